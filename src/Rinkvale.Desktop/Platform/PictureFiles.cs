using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Rinkvale.Art;
using Rinkvale.Engine;
using Rinkvale.Layout;

namespace Rinkvale.Desktop;

/// <summary>
/// Keeps the made pictures in files under the user's cache folder, one file a set, named for the build that made
/// them: another build (new drawing code) finds no file of its own and draws afresh, and the files of other builds
/// are removed when it saves. A file is written beside its final name and moved into place, and carries a checksum,
/// so a torn or damaged file is drawn afresh too. Problems go to standard error: the game plays on without a cache.
/// </summary>
public sealed class PictureFiles(string folder, string build) : IPictureStore
{
    private const uint Magic = 0x43505652; // "RVPC"
    private const int FormatVersion = 1;
    private static readonly TimeSpan TornAfter = TimeSpan.FromMinutes(1);

    /// <summary>This build's name: the identities of the game's and the engine's compiled code.</summary>
    public static string ThisBuild =>
        $"{typeof(GameAssets).Assembly.ManifestModule.ModuleVersionId:N}{typeof(Sprite).Assembly.ManifestModule.ModuleVersionId:N}"[..24];

    public string PathOf(string set) => Path.Combine(folder, $"pictures-{set}-{build}.bin");

    public List<(string path, Sprite sprite)>? Load(string set)
    {
        var file = PathOf(set);
        try
        {
            if (!File.Exists(file)) return null;
            // Read straight into the pictures: the file whole in memory beside them would double the start's peak.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (stream.Length < 8) throw new InvalidDataException("it is too short");
            using var body = new ChecksummedStream(stream, stream.Length - 4);
            using var reader = new BinaryReader(body);
            var pictures = Read(reader);
            if (!body.Matches()) throw new InvalidDataException("its checksum does not match");
            return pictures;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            Console.Error.WriteLine($"Rinkvale: kept pictures {file} cannot be used ({e.Message}); drawing them afresh.");
            return null;
        }
    }

    public void Save(string set, IReadOnlyList<(string path, Sprite sprite)> pictures)
    {
        var file = PathOf(set);
        var temporary = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            long size = 1024;
            foreach (var (path, sprite) in pictures) size += 256 + 4L * sprite.texture.pixels.Length;
            // Sized up front: a growing buffer would hold two copies of every picture at its last doubling.
            using (var stream = new MemoryStream((int)Math.Min(size, int.MaxValue)))
            {
                using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true)) Write(writer, pictures);
                var body = stream.GetBuffer().AsSpan(0, (int)stream.Length);
                var crc = Crc32.Compute(body);
                using var output = File.Create(temporary);
                output.Write(body);
                output.Write(BitConverter.GetBytes(crc));
            }
            File.Move(temporary, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, $"pictures-{set}-*.bin"))
                if (old != file) TryDelete(old);
            // A start that quit while writing leaves its half-written file; one a minute old is nobody's any more.
            foreach (var torn in Directory.EnumerateFiles(folder, $"pictures-{set}-*.tmp"))
                if (File.GetLastWriteTimeUtc(torn) < DateTime.UtcNow - TornAfter) TryDelete(torn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rinkvale: cannot keep pictures in {file} ({e.Message}); the next start draws them again.");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later save to remove: a half-written file is never read, another build's is never chosen.
        }
    }

    private static void Write(BinaryWriter w, IReadOnlyList<(string path, Sprite sprite)> pictures)
    {
        var textures = new List<Texture>();
        var index = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        foreach (var (_, sprite) in pictures)
            if (index.TryAdd(sprite.texture, textures.Count)) textures.Add(sprite.texture);

        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(textures.Count);
        foreach (var t in textures)
        {
            w.Write(t.name);
            w.Write(t.width);
            w.Write(t.height);
            w.Write(t.wrapU);
            w.Write(MemoryMarshal.AsBytes(t.pixels.AsSpan()));
        }
        w.Write(pictures.Count);
        foreach (var (path, s) in pictures)
        {
            w.Write(path);
            w.Write(s.name);
            w.Write(index[s.texture]);
            w.Write(s.rect.X);
            w.Write(s.rect.Y);
            w.Write(s.rect.Width);
            w.Write(s.rect.Height);
            w.Write(s.pivot.X);
            w.Write(s.pivot.Y);
            w.Write(s.pixelsPerUnit);
            w.Write(s.border.X);
            w.Write(s.border.Y);
            w.Write(s.border.Z);
            w.Write(s.border.W);
        }
    }

    private static List<(string path, Sprite sprite)> Read(BinaryReader r)
    {
        if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion) throw new InvalidDataException("it is not a pictures file of this kind");
        var textures = new Texture[Count(r, 100_000)];
        for (var i = 0; i < textures.Length; i++)
        {
            var name = r.ReadString();
            var width = Count(r, 16_384);
            var height = Count(r, 16_384);
            var wrapU = r.ReadBoolean();
            // A damaged size is caught here, before the checksum at the end could be: never more than the file holds.
            if (4L * width * height > r.BaseStream.Length - r.BaseStream.Position) throw new EndOfStreamException();
            var pixels = new Color[width * height];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
            textures[i] = new Texture(name, width, height, pixels) { wrapU = wrapU };
        }
        var pictures = new List<(string, Sprite)>(Count(r, 100_000));
        for (var i = pictures.Capacity; i > 0; i--)
        {
            var path = r.ReadString();
            var name = r.ReadString();
            var texture = r.ReadInt32();
            if ((uint)texture >= (uint)textures.Length) throw new InvalidDataException("a picture names no texture in the file");
            var rect = new Rectangle(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var pixelsPerUnit = r.ReadSingle();
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            pictures.Add((path, new Sprite(name, textures[texture], rect, pivot, pixelsPerUnit) { border = border }));
        }
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("it holds more than its pictures");
        return pictures;
    }

    private static int Count(BinaryReader r, int most)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > most) throw new InvalidDataException($"a count of {n} is out of range");
        return n;
    }
}
