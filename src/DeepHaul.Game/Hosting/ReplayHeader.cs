using System.Security.Cryptography;
using System.Text;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// What a session started from, beside its frames: the build and content it ran, how it was started (seed, the
/// built-in player, window or not) and everything it read from outside before its first frame (the store's
/// contents, the settings file, the calendar time). Enough to compose the same game again.
/// </summary>
public sealed class ReplayHeader
{
    public string Version { get; set; } = "";

    public string Commit { get; set; } = "";

    /// <summary>The system and processor the build ran on ("linux-x64", "win-x64"): their maths libraries round differently.</summary>
    public string Platform { get; set; } = "";

    /// <summary>A digest of every file under the content folder (see <see cref="HashContent"/>).</summary>
    public string ContentHash { get; set; } = "";

    /// <summary>The size of a device snapshot in this build: frames are stored as its bytes.</summary>
    public int SnapshotSize { get; set; }

    public int Seed { get; set; }

    public bool Autoplay { get; set; }

    public BotKind Bot { get; set; }

    /// <summary>The session ran in a window: the window's size reached the scene, and its caption was made.</summary>
    public bool Windowed { get; set; }

    /// <summary>The session read devices (a window's, or a test's): the replay routes its recorded readings the same way.</summary>
    public bool ReadsDevices { get; set; }

    /// <summary>The largest window the screen took, for the pause menu's window sizes.</summary>
    public int LargestWidth { get; set; } = int.MaxValue;

    public int LargestHeight { get; set; } = int.MaxValue;

    /// <summary>The deliberate fault the session was started with (the host's drill), or null.</summary>
    public string? FaultDrill { get; set; }

    /// <summary>The text of the tunable settings file in the data folder, or null when there was none.</summary>
    public string? SettingsText { get; set; }

    /// <summary>The calendar time the composition read, in Unix milliseconds.</summary>
    public long StartWallClock { get; set; }

    /// <summary>The store as the session opened it: key, kind and value as text, keys in ordinal order.</summary>
    public List<(string Key, StoredKind Kind, string Value)> Store { get; set; } = new();

    /// <summary>Copies every value of <paramref name="store"/>.</summary>
    public void CaptureStore(KeyValueStore store)
    {
        Store.Clear();
        foreach (var key in store.SortedKeys()) Store.Add((key, store.KindOf(key), store.GetText(key)!));
    }

    /// <summary>Puts the captured values into <paramref name="store"/> (an empty one), each in its own kind.</summary>
    public void RestoreStore(KeyValueStore store)
    {
        foreach (var (key, kind, value) in Store)
        {
            switch (kind)
            {
                case StoredKind.Int:
                    store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case StoredKind.Float:
                    store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    store.SetString(key, value);
                    break;
            }
        }
    }

    /// <summary>
    /// One digest of the content folder: every file's path (relative, with forward slashes) and bytes, in ordinal
    /// order of the paths, so the same files give the same digest wherever the folder lies.
    /// </summary>
    /// <summary>This process's system and processor, as <see cref="Platform"/> names them.</summary>
    public static string ThisPlatform => System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;

    public static string HashContent(string directory)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var root = Path.GetFullPath(directory);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (relative, full) in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(relative));
            sha.AppendData([0]);
            var bytes = File.ReadAllBytes(full);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }

    public void Write(BinaryWriter w)
    {
        w.Write(Version);
        w.Write(Commit);
        w.Write(Platform);
        w.Write(ContentHash);
        w.Write(SnapshotSize);
        w.Write(Seed);
        w.Write(Autoplay);
        w.Write((int)Bot);
        w.Write(Windowed);
        w.Write(ReadsDevices);
        w.Write(LargestWidth);
        w.Write(LargestHeight);
        WriteOptional(w, FaultDrill);
        WriteOptional(w, SettingsText);
        w.Write(StartWallClock);
        w.Write(Store.Count);
        foreach (var (key, kind, value) in Store)
        {
            w.Write(key);
            w.Write((byte)kind);
            w.Write(value);
        }
    }

    public static ReplayHeader Read(BinaryReader r)
    {
        var h = new ReplayHeader
        {
            Version = r.ReadString(),
            Commit = r.ReadString(),
            Platform = r.ReadString(),
            ContentHash = r.ReadString(),
            SnapshotSize = r.ReadInt32(),
            Seed = r.ReadInt32(),
            Autoplay = r.ReadBoolean(),
            Bot = (BotKind)r.ReadInt32(),
            Windowed = r.ReadBoolean(),
            ReadsDevices = r.ReadBoolean(),
            LargestWidth = r.ReadInt32(),
            LargestHeight = r.ReadInt32(),
            FaultDrill = ReadOptional(r),
            SettingsText = ReadOptional(r),
            StartWallClock = r.ReadInt64(),
        };
        int count = r.ReadInt32();
        if (count < 0) throw new InvalidDataException("a negative count of stored values");
        for (int i = 0; i < count; i++)
        {
            var key = r.ReadString();
            var kind = (StoredKind)r.ReadByte();
            if (kind is not (StoredKind.Int or StoredKind.Float or StoredKind.String)) throw new InvalidDataException($"stored value \"{key}\" of an unknown kind");
            h.Store.Add((key, kind, r.ReadString()));
        }
        return h;
    }

    private static void WriteOptional(BinaryWriter w, string? text)
    {
        w.Write(text != null);
        if (text != null) w.Write(text);
    }

    private static string? ReadOptional(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;
}
