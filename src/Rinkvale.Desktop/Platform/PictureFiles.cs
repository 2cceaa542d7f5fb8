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
        FileStream? stream = null;
        try
        {
            if (!File.Exists(file)) return null;
            // The pictures' pixels stay in the file, which is read once through for its checksum and then kept
            // open for them (see FilePixels): in memory they would only be a second copy of what the GPU holds.
            stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
            if (stream.Length < 8) throw new InvalidDataException("it is too short");
            using var body = new ChecksummedStream(stream, stream.Length - 4);
            using var reader = new BinaryReader(body);
            var pictures = Read(reader, stream);
            if (!body.Matches()) throw new InvalidDataException("its checksum does not match");
            return pictures;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            stream?.Dispose();
            Console.Error.WriteLine($"Rinkvale: kept pictures {file} cannot be used ({e.Message}); drawing them afresh.");
            return null;
        }
    }

    /// <summary>
    /// Writes the set to its file and from then on reads the pictures' pixels from there (their textures no longer
    /// hold them), as a set loaded from the file does.
    /// </summary>
    public void Save(string set, IReadOnlyList<(string path, Sprite sprite)> pictures)
    {
        var file = PathOf(set);
        var temporary = $"{file}.{Environment.ProcessId}.tmp";
        FileStream? output = null;
        try
        {
            Directory.CreateDirectory(folder);
            // Written through to the file with the checksum made on the way, and kept open: a save never holds a
            // second copy of every picture in memory, and the pixels are read back from exactly what it wrote.
            output = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete, 1 << 16);
            List<(Texture texture, long offset)> written;
            using (var body = new ChecksummedStream(output, long.MaxValue))
            {
                using (var writer = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true)) written = Write(writer, pictures);
                body.WriteChecksum();
            }
            output.Flush(flushToDisk: false);
            File.Move(temporary, file, overwrite: true);
            foreach (var (texture, offset) in written) texture.KeepPixelsIn(new FilePixels(output, offset, texture.width));
            output = null; // the pictures read from it now
            GiveBackDrawingMemory();
            foreach (var old in Directory.EnumerateFiles(folder, $"pictures-{set}-*.bin"))
                if (old != file) TryDelete(old);
            // A start that quit while writing leaves its half-written file; one a minute old is nobody's any more.
            foreach (var torn in Directory.EnumerateFiles(folder, $"pictures-{set}-*.tmp"))
                if (File.GetLastWriteTimeUtc(torn) < DateTime.UtcNow - TornAfter) TryDelete(torn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rinkvale: cannot keep pictures in {file} ({e.Message}); the next start draws them again.");
            output?.Dispose();
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// The pictures were drawn in this start, which left tens of megabytes of large arrays (their pixels, now in the
    /// file, and the drawing's own) for a full collection that might not come for a long while: one now, compacting
    /// and giving the freed regions back, took a first start from 296-334 MB to 193-228 MB eight seconds in (3 runs
    /// each), and its peak from 296-334 to 251-274 MB. It pauses the launch screen for 4 to 21 ms, once a build.
    /// </summary>
    private static void GiveBackDrawingMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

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

    /// <summary>Writes the set; answers where in the file each texture's pixels begin.</summary>
    private static List<(Texture texture, long offset)> Write(BinaryWriter w, IReadOnlyList<(string path, Sprite sprite)> pictures)
    {
        var textures = new List<(Texture texture, long offset)>();
        var index = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        foreach (var (_, sprite) in pictures)
            if (index.TryAdd(sprite.texture, textures.Count)) textures.Add((sprite.texture, 0));

        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(textures.Count);
        var rows = new Color[ChunkPixels];
        for (var i = 0; i < textures.Count; i++)
        {
            var t = textures[i].texture;
            w.Write(t.name);
            w.Write(t.width);
            w.Write(t.height);
            w.Write(t.wrapU);
            w.Flush();
            textures[i] = (t, w.BaseStream.Position);
            // A few rows at a time, so a texture that reads its pixels from elsewhere need not hold them all.
            if (rows.Length < t.width) rows = new Color[t.width];
            var band = rows.Length / t.width;
            for (var y = 0; y < t.height; y += band)
            {
                var span = rows.AsSpan(0, Math.Min(band, t.height - y) * t.width);
                t.CopyRows(y, span);
                w.Write(MemoryMarshal.AsBytes(span));
            }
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
        return textures;
    }

    /// <summary>Pixels read through at a time while checking a file, and written at a time by a save.</summary>
    private const int ChunkPixels = 16 * 1024;

    /// <summary>Reads the set from <paramref name="r"/>, whose bytes lie at the same offsets in <paramref name="file"/>.</summary>
    private static List<(string path, Sprite sprite)> Read(BinaryReader r, FileStream file)
    {
        if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion) throw new InvalidDataException("it is not a pictures file of this kind");
        var textures = new Texture[Count(r, 100_000)];
        var through = new byte[4 * ChunkPixels];
        for (var i = 0; i < textures.Length; i++)
        {
            var name = r.ReadString();
            var width = Count(r, 16_384);
            var height = Count(r, 16_384);
            var wrapU = r.ReadBoolean();
            var offset = r.BaseStream.Position;
            var left = 4L * width * height;
            // A damaged size is caught here, before the checksum at the end could be: never more than the file holds.
            if (left > r.BaseStream.Length - offset) throw new EndOfStreamException();
            for (; left > 0; left -= through.Length) r.BaseStream.ReadExactly(through, 0, (int)Math.Min(left, through.Length));
            textures[i] = new Texture(name, width, height, new FilePixels(file, offset, width)) { wrapU = wrapU };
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
