namespace Ovenquest.Platform.Core;

/// <summary>A physics world the engine steps; the physics room provides it.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by <paramref name="dt"/> seconds.</summary>
    void Step(float dt);
    /// <summary>Hands the step's collision and trigger reports to components (after the step, never inside it).</summary>
    void DispatchReports();
    /// <summary>Drops every body (the scene is being replaced).</summary>
    void Clear();
}
