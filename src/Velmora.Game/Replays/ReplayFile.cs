/*
 * Turns a RaceReplay into bytes and back, keeping no state between calls. Writing packs the fields
 * with WriteBody, then puts a plain header before the compressed result and its hash after it.
 * Reading goes the other way: Read loads the file, FromBytes checks header, lengths and hash in
 * turn, and only then does ReadBody unpack the fields. The body carries no field names, so
 * WriteBody and ReadBody must name the same fields in the same order and types. RaceRecorder hands
 * the bytes of ToBytes to ReplayFolder for saving.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velmora.Game.Content.Cars;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Timing;

namespace Velmora.Game.Replays;

/// <summary>
/// A replay as a file: a mark naming it, the layout's number, the compressed body and a SHA-256 of the
/// body, so a file cut short, damaged on the disk or changed by hand is told from a good one before
/// anything in it is used.
/// </summary>
public static class ReplayFile
{
    /// <summary>The extension of replay files.</summary>
    public const string Extension = ".vrp";

    /// <summary>The largest file taken as a replay (an hour of racing is far less).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Checked before the body's length is read, so a change to the header needs a new number here;
    /// the build's version lies inside the compressed body and is compared only later.
    /// </summary>
    private const byte Layout = 1;
    /// <summary>
    /// A SHA-256 digest is 32 bytes long; the length checks in FromBytes count on it.
    /// </summary>
    private const int HashBytes = 32;
    /// <summary>
    /// Fifteen ASCII bytes, which puts the layout byte at offset 15, the body's length at 16 to 19
    /// and the body at 20.
    /// </summary>
    private static readonly byte[] Mark = "VELMORA REPLAY\n"u8.ToArray();

    /// <summary>The replay as the file's bytes.</summary>
    public static byte[] ToBytes(RaceReplay replay)
    {
        var body = new MemoryStream();
        // Both usings must end before the body is copied: the writer closes first, then the
        // deflate stream, which writes out its last block only when disposed.
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, replay);
        var file = new MemoryStream();
        file.Write(Mark);
        file.WriteByte(Layout);
        var bodyBytes = body.ToArray();
        // The compressed length, not the unpacked one, as four bytes; FromBytes finds the hash by
        // it.
        file.Write(BitConverter.GetBytes(bodyBytes.Length));
        file.Write(bodyBytes);
        file.Write(SHA256.HashData(bodyBytes));
        return file.ToArray();
    }

    /// <summary>Reads the file; anything but a whole, unchanged replay of this build is refused.</summary>
    /// <exception cref="ReplayRefusedException">The file cannot be played; the message says why in one sentence.</exception>
    public static RaceReplay Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw Refused(path, "does not exist");
            // The size is tested before loading, so an oversized file never gets into memory.
            if (info.Length > MaxBytes) throw Refused(path, "is far too large to be one");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(path, $"could not be read ({e.Message})", e);
        }
        return FromBytes(bytes, path);
    }

    /// <summary>Reads a replay from its bytes; name says which file in a refusal.</summary>
    /// <exception cref="ReplayRefusedException">The bytes are not a whole, unchanged replay of this build.</exception>
    public static RaceReplay FromBytes(byte[] bytes, string name)
    {
        int head = Mark.Length + 1 + 4;
        // The mark is compared before the full header length, so a short file of another kind is
        // called "not a replay" and only one that starts with the mark is called "cut short".
        if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw Refused(name, "is not a Velmora replay");
        if (bytes.Length < head) throw Refused(name, "is cut short");
        if (bytes[Mark.Length] != Layout) throw Refused(name, "was written by another version of Velmora");
        int bodyLength = BitConverter.ToInt32(bytes, Mark.Length + 1);
        // Summed as long because a length near int.MaxValue would overflow an int. Once this
        // passes, the sum is at most the file's size, so the next line can use int. In a 100-byte
        // file only a body of 48 fits (20 + 48 + 32): 49 is cut short, 47 goes on past its end.
        if (bodyLength < 0 || (long)head + bodyLength + HashBytes > bytes.Length) throw Refused(name, "is cut short");
        if (head + bodyLength + HashBytes != bytes.Length) throw Refused(name, "is damaged (it goes on past its end)");
        var body = bytes.AsSpan(head, bodyLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(head + bodyLength, HashBytes)))
            throw Refused(name, "is damaged or was changed by hand");
        try
        {
            // Unpacking happens as ReadBody reads, so errors in the compressed data surface inside
            // this try.
            using var inflate = new DeflateStream(new MemoryStream(bytes, head, bodyLength), CompressionMode.Decompress);
            using var r = new BinaryReader(inflate, Encoding.UTF8);
            return ReadBody(r, name);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            // The specific reasons thrown below, such as "no such car", reach the caller only as
            // the inner exception.
            throw Refused(name, "is damaged", e);
        }
    }

    private static void WriteBody(BinaryWriter w, RaceReplay replay)
    {
        w.Write(replay.Version);
        w.Write(replay.Seed);
        w.Write(replay.Random.S0); w.Write(replay.Random.S1); w.Write(replay.Random.S2); w.Write(replay.Random.S3);
        w.Write(replay.Clock.SinceStart); w.Write(replay.Clock.FrameCount); w.Write(replay.Clock.PhysicsStepCount);
        w.Write(replay.Car);
        w.Write(replay.Career);
        w.Write(replay.Progress.Count);
        // The value goes out as its raw bits beside the float flag, so a float comes back exactly.
        foreach (var v in replay.Progress) { w.Write(v.Key); w.Write(v.IsFloat); w.Write(v.Bits); }
        w.Write(replay.Switches.Count);
        foreach (var (name, on) in replay.Switches) { w.Write(name); w.Write(on); }
        w.Write(replay.Bindings);
        w.Write(replay.AxisEasing.Count);
        foreach (float eased in replay.AxisEasing) w.Write(eased);
        // The frame count goes ahead of the byte count because ReadBody needs both before it can
        // rebuild the tape.
        w.Write(replay.Input.FrameCount);
        w.Write(replay.Input.Length);
        w.Write(replay.Input.Bytes);
        var poses = replay.Ghost.Poses;
        w.Write(poses.Length);
        foreach (var p in poses)
        {
            w.Write(p.Position.X); w.Write(p.Position.Y); w.Write(p.Position.Z);
            w.Write(p.Rotation.X); w.Write(p.Rotation.Y); w.Write(p.Rotation.Z); w.Write(p.Rotation.W);
        }
        var o = replay.Outcome;
        w.Write(o.Result); w.Write(o.Prize); w.Write(o.Paid); w.Write(o.Time); w.Write(o.Frame);
        w.Write(o.CarCount);
        for (int i = 0; i < o.CarCount; i++) { var p = o.Position(i); w.Write(p.X); w.Write(p.Y); w.Write(p.Z); }
    }

    private static RaceReplay ReadBody(BinaryReader r, string name)
    {
        string version = r.ReadString();
        // The version comes first in the body, so a replay of another build is refused with its
        // own message before its other fields are interpreted.
        if (!string.Equals(version, ReplayVersion.Current, StringComparison.Ordinal))
            throw Refused(name, $"was recorded by Velmora {ReplayVersion.Readable(version)}, not by this version ({ReplayVersion.Readable(ReplayVersion.Current)})");
        int seed = r.ReadInt32();
        // C# evaluates arguments left to right, so these reads follow the written order; the same
        // holds for the poses and positions below.
        var random = new RandomState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        var clock = new ClockReading(r.ReadSingle(), r.ReadInt64(), r.ReadInt64());
        int car = r.ReadInt32();
        // −1 is valid and means no car was chosen.
        if (car < -1 || car >= CarCatalog.All.Length) throw new InvalidDataException("no such car");
        bool career = r.ReadBoolean();
        var progress = new ProgressValue[Count(r, ReplayProgress.Keys.Count)];
        for (int i = 0; i < progress.Length; i++)
        {
            progress[i] = new ProgressValue(r.ReadString(), r.ReadBoolean(), r.ReadInt32());
            if (!ReplayProgress.Known(progress[i].Key, progress[i].IsFloat)) throw new InvalidDataException("a value a race never reads");
        }
        var switches = new KeyValuePair<string, bool>[Count(r, 64)];
        for (int i = 0; i < switches.Length; i++) switches[i] = new(r.ReadString(), r.ReadBoolean());
        string bindings = r.ReadString();
        var easing = new float[Count(r, 256)];
        for (int i = 0; i < easing.Length; i++) easing[i] = r.ReadSingle();
        // Only a negative frame count is refused here.
        int frames = Count(r, int.MaxValue);
        // The tape is held unpacked and may be larger than the file, so its limit is 64 times
        // MaxBytes: 2^24 × 2^6 = 2^30 bytes, still within an int.
        var tape = InputTape.FromBytes(r.ReadBytes(Count(r, MaxBytes * 64)), frames);
        var poses = new GhostPose[Count(r, GhostTrack.MaxPoses)];
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new GhostPose(new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
        string result = r.ReadString();
        int prize = r.ReadInt32();
        bool paid = r.ReadBoolean();
        float time = r.ReadSingle();
        int frame = r.ReadInt32();
        var cars = new Vector3[Count(r, RaceOutcome.MaxCars)];
        for (int i = 0; i < cars.Length; i++) cars[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        // The stream gives −1 only at its end, so leftover data, as when writer and reader
        // disagree on the fields, is refused.
        if (r.BaseStream.ReadByte() != -1) throw new InvalidDataException("more after the end");
        var outcome = new RaceOutcome();
        outcome.Set(result, prize, paid, time, frame, cars);
        return new RaceReplay
        {
            Version = version, Seed = seed, Random = random, Clock = clock, Car = car, Career = career, Progress = progress,
            Switches = switches, Bindings = bindings, AxisEasing = easing, Input = tape, Ghost = new GhostTrack(poses), Outcome = outcome,
        };
    }

    /// <summary>
    /// Reads a list's length and checks it before the caller allocates for it. With a limit of
    /// 1800, 0 gives an empty list and 1801 throws, which FromBytes reports as damage.
    /// </summary>
    private static int Count(BinaryReader r, int most)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > most) throw new InvalidDataException("a count out of range");
        return n;
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The reason must start with a verb and have no
    /// full stop, as in "it is cut short."
    /// </summary>
    private static ReplayRefusedException Refused(string name, string why, Exception? inner = null) =>
        new($"The replay {name} cannot be played: it {why}.", inner);
}
