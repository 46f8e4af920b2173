using System.Numerics;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// The watch of the best run frames the whole board the ball is on, from where that board's own camera
/// stands in play (the start shelf counts with the first board).
/// </summary>
public static class PachinkoWatch
{
    public static (Vector3 Eye, Vector3 LookAt) Shot(Vector3 p, Quaternion rotation, Vector3 travel)
    {
        int board = Math.Clamp((int)MathF.Round(p.X / C.Spacing), 0, C.Boards.Length - 1);
        var eye = C.Origin(board) + C.BoardCameraAt;
        return (eye, eye + Vector3.UnitZ * 10);
    }
}
