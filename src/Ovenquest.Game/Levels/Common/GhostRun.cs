using System.Buffers.Binary;
using System.Numerics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// The path of a level's moving piece in one finished run: for every frame the clock ran, the clock's
/// time, the piece's position and its rotation, and the run's finishing time. Kept as
/// "L&lt;n&gt;Ghost.bin" in the data folder beside the record, in a small binary form: the letters
/// "OQGH", the form's version (2), the level's number, the finishing time, the frame count, 32 bytes a
/// frame (time, x, y, z, and the rotation's x, y, z, w as little-endian floats), the checkpoints the run
/// passed (their count, then for each the clock's time and its name, a length byte and UTF-8) and a
/// checksum of all before it. A file of another form, cut short, with a wrong checksum, times that go backwards or
/// values that are no numbers is refused as damaged.
/// </summary>
public sealed class GhostRun
{
    public const int Version = 2;
    const int HeaderBytes = 16, FrameBytes = 32, ChecksumBytes = 4;

    /// <summary>The most frames a ghost keeps: an hour at 60 frames a second (about 7 MB).</summary>
    public const int MaxFrames = 60 * 60 * 60;

    /// <summary>The largest ghost file read.</summary>
    public const long MaxFileBytes = HeaderBytes + (long)MaxFrames * FrameBytes + 4 + (long)MaxSplits * 260 + ChecksumBytes;

    /// <summary>The most checkpoints a ghost keeps the times of.</summary>
    public const int MaxSplits = 1000;

    static ReadOnlySpan<byte> Magic => "OQGH"u8;

    readonly float[] times;
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    readonly string[] splitNames;
    readonly float[] splitTimes;

    public GhostRun(int levelNumber, float finishTime, float[] times, Vector3[] positions, Quaternion[] rotations, int count,
        IReadOnlyList<(string Name, float Time)>? splits = null)
    {
        int n = Math.Min(splits?.Count ?? 0, MaxSplits);
        splitNames = new string[n];
        splitTimes = new float[n];
        for (int i = 0; i < n; i++)
        {
            var name = splits![i].Name;
            // A name is kept to 255 bytes of UTF-8 (the levels' checkpoint names are a few letters).
            while (System.Text.Encoding.UTF8.GetByteCount(name) > 255) name = name[..^1];
            (splitNames[i], splitTimes[i]) = (name, splits[i].Time);
        }
        if (count < 0 || count > times.Length || count > positions.Length || count > rotations.Length) throw new ArgumentOutOfRangeException(nameof(count));
        LevelNumber = levelNumber;
        FinishTime = finishTime;
        this.times = times;
        this.positions = positions;
        this.rotations = rotations;
        Count = count;
    }

    /// <summary>The level's number, from 1.</summary>
    public int LevelNumber { get; }

    /// <summary>The run's time on the clock, in seconds.</summary>
    public float FinishTime { get; }

    /// <summary>How many frames were sampled.</summary>
    public int Count { get; }

    public float TimeAt(int frame) => times[frame];
    public Vector3 PositionAt(int frame) => positions[frame];
    public Quaternion RotationAt(int frame) => rotations[frame];

    /// <summary>How many checkpoints the run passed.</summary>
    public int SplitCount => splitNames.Length;
    public string SplitName(int i) => splitNames[i];
    public float SplitTime(int i) => splitTimes[i];

    /// <summary>When the run passed the checkpoint named <paramref name="name"/>, or null when it did not.</summary>
    public float? SplitAt(string name)
    {
        for (int i = 0; i < splitNames.Length; i++)
            if (splitNames[i] == name) return splitTimes[i];
        return null;
    }

    /// <summary>The file name of level n's (from 1) ghost in the data folder.</summary>
    public static string FileName(int levelNumber) => "L" + levelNumber + "Ghost.bin";

    public byte[] Encode()
    {
        int splitBytes = 4;
        foreach (var name in splitNames) splitBytes += 5 + System.Text.Encoding.UTF8.GetByteCount(name);
        var bytes = new byte[HeaderBytes + Count * FrameBytes + splitBytes + ChecksumBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = Version;
        span[5] = (byte)LevelNumber;
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], FinishTime);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], Count);
        for (int i = 0; i < Count; i++)
        {
            var f = span.Slice(HeaderBytes + i * FrameBytes, FrameBytes);
            var p = positions[i];
            var q = rotations[i];
            BinaryPrimitives.WriteSingleLittleEndian(f, times[i]);
            BinaryPrimitives.WriteSingleLittleEndian(f[4..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(f[8..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(f[12..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(f[16..], q.X);
            BinaryPrimitives.WriteSingleLittleEndian(f[20..], q.Y);
            BinaryPrimitives.WriteSingleLittleEndian(f[24..], q.Z);
            BinaryPrimitives.WriteSingleLittleEndian(f[28..], q.W);
        }
        int at = HeaderBytes + Count * FrameBytes;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], splitNames.Length);
        at += 4;
        for (int i = 0; i < splitNames.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], splitTimes[i]);
            int length = System.Text.Encoding.UTF8.GetBytes(splitNames[i], span[(at + 5)..]);
            span[at + 4] = (byte)length;
            at += 5 + length;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[^ChecksumBytes..], Checksum(span[..^ChecksumBytes]));
        return bytes;
    }

    /// <summary>Reads a ghost of level <paramref name="levelNumber"/>; null and why (a few words) when the bytes are not one.</summary>
    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, int levelNumber, out string why)
    {
        why = "";
        if (bytes.Length < HeaderBytes + ChecksumBytes || !bytes[..4].SequenceEqual(Magic)) { why = "is not a ghost file"; return null; }
        if (bytes[4] != Version) { why = "is of form " + bytes[4] + ", not " + Version; return null; }
        if (bytes[5] != levelNumber) { why = "belongs to level " + bytes[5]; return null; }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (count < 1 || count > MaxFrames || bytes.Length < HeaderBytes + (long)count * FrameBytes + 4 + ChecksumBytes) { why = "is cut short"; return null; }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumBytes..]) != Checksum(bytes[..^ChecksumBytes])) { why = "fails its checksum"; return null; }
        float finish = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        if (!float.IsFinite(finish) || finish <= 0) { why = "has no finishing time"; return null; }
        var times = new float[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0; i < count; i++)
        {
            var f = bytes.Slice(HeaderBytes + i * FrameBytes, FrameBytes);
            float t = BinaryPrimitives.ReadSingleLittleEndian(f);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(f[4..]), BinaryPrimitives.ReadSingleLittleEndian(f[8..]), BinaryPrimitives.ReadSingleLittleEndian(f[12..]));
            var q = new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(f[16..]), BinaryPrimitives.ReadSingleLittleEndian(f[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(f[24..]), BinaryPrimitives.ReadSingleLittleEndian(f[28..]));
            if (!float.IsFinite(t) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)
                || !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 0.5f)
            { why = "has a frame that is no position (frame " + i + ")"; return null; }
            if (i > 0 && t < times[i - 1]) { why = "goes back in time at frame " + i; return null; }
            times[i] = t;
            positions[i] = p;
            rotations[i] = q;
        }
        var body = bytes[..^ChecksumBytes];
        int at = HeaderBytes + count * FrameBytes;
        int splitCount = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if (splitCount < 0 || splitCount > MaxSplits) { why = "has " + splitCount + " checkpoints"; return null; }
        var splits = new List<(string, float)>(splitCount);
        for (int i = 0; i < splitCount; i++)
        {
            if (at + 5 > body.Length || at + 5 + body[at + 4] > body.Length) { why = "is cut short"; return null; }
            float t = BinaryPrimitives.ReadSingleLittleEndian(body[at..]);
            int length = body[at + 4];
            if (!float.IsFinite(t) || t < 0) { why = "has a checkpoint time that is no time"; return null; }
            string name;
            try { name = new System.Text.UTF8Encoding(false, true).GetString(body.Slice(at + 5, length)); }
            catch (ArgumentException) { why = "has a checkpoint name that is no text"; return null; }
            splits.Add((name, t));
            at += 5 + length;
        }
        if (at != body.Length) { why = "is longer than its content"; return null; }
        return new GhostRun(levelNumber, finish, times, positions, rotations, count, splits);
    }

    /// <summary>
    /// Reads level <paramref name="levelNumber"/>'s ghost from <paramref name="folder"/>: null without a
    /// line when there is none; null with one line in the log when what is there is damaged, too large
    /// or no regular file (the level then plays without a ghost), ending in <paramref name="refused"/>.
    /// </summary>
    public static GhostRun? Load(string folder, int levelNumber, Log log, string refused = "the level plays without a ghost")
    {
        string path = Path.Combine(folder, FileName(levelNumber));
        var outcome = SafeFile.TryRead(path, MaxFileBytes, out var bytes, out var why);
        if (outcome == FileReadOutcome.Missing) return null;
        if (outcome == FileReadOutcome.Read)
        {
            var run = Decode(bytes, levelNumber, out why);
            if (run != null) return run;
        }
        log.Warning("ghost: " + FileName(levelNumber) + " " + why + "; " + refused);
        return null;
    }

    /// <summary>Writes the ghost into <paramref name="folder"/> crash-safe; false with a line in the log when it could not.</summary>
    public bool Save(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName(LevelNumber));
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder is in its place");
            SafeFile.WriteReplacing(path, Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error("ghost: could not keep " + FileName(LevelNumber) + " (" + Log.Excerpt(e.Message) + ")");
            return false;
        }
    }

    // FNV-1a, 32 bits: enough to tell a damaged file from a whole one.
    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }
}

/// <summary>
/// Where a stored run's piece was at a time on the clock: exactly a sampled frame's position and
/// rotation at that frame's time, between two frames the blend of both, before the first and after
/// the last those frames'. Keeps a cursor, so following the clock forward costs a step or two a frame;
/// <see cref="Rewind"/> starts it over. Allocates nothing.
/// </summary>
public sealed class GhostPlayback(GhostRun run)
{
    int cursor;

    public GhostRun Run { get; } = run;

    public void Rewind() => cursor = 0;

    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        var r = Run;
        int last = r.Count - 1;
        if (cursor > last || (cursor > 0 && r.TimeAt(cursor) > time)) cursor = 0;
        while (cursor < last && r.TimeAt(cursor + 1) <= time) cursor++;
        float t0 = r.TimeAt(cursor);
        if (cursor == last || time <= t0)
        {
            position = r.PositionAt(cursor);
            rotation = r.RotationAt(cursor);
            return;
        }
        float t1 = r.TimeAt(cursor + 1);
        float k = t1 > t0 ? (time - t0) / (t1 - t0) : 0;
        position = Vector3.Lerp(r.PositionAt(cursor), r.PositionAt(cursor + 1), k);
        rotation = Quaternion.Slerp(r.RotationAt(cursor), r.RotationAt(cursor + 1), k);
    }
}
