using Rinkvale.Engine;
using Rinkvale.Audio;

namespace Rinkvale.Tests.Audio;

/// <summary>
/// A headless scene holding one sound manager with a small table of silent clips of known lengths: "Bg" (music,
/// 2 s), "Click" (0.1 s) and "Wall" (0.2 s) unless a test brings its own rows.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public SoundRig(List<SoundInfo>? rows = null, Action<IKeyValueStore>? store = null)
    {
        store?.Invoke(host.services.store);
        audio = new RecordingAudio(host.scene);
        host.scene.audio = audio;
        host.Build(scene =>
        {
            var holder = new GameObject("SoundManager");
            manager = holder.AddComponent<SoundManager>();
            manager.soundInfos = rows ?? DefaultRows();
            scene.Add(holder);
        });
    }

    public HeadlessHost host { get; } = new();
    public SoundManager manager { get; private set; } = null!;
    public RecordingAudio audio { get; }

    /// <summary>Names of the manager's active children, the sounds in play, in order; idle ones wait inactive.</summary>
    public List<string> sources
    {
        get
        {
            var names = new List<string>();
            foreach (var child in manager.transform.children)
                if (child.gameObject.IsAlive() && child.gameObject.activeSelf) names.Add(child.name);
            return names;
        }
    }

    /// <summary>Every child the manager has made, in play or idle.</summary>
    public int holders => manager.transform.childCount;

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);

    public static SoundInfo Row(string id, SoundType type, float seconds, bool loopOnStart = false) =>
        new() { id = id, audioClip = Clip(id, seconds), type = type, playAndLoopOnStart = loopOnStart };

    public static List<SoundInfo> DefaultRows() => new()
    {
        Row("Bg", SoundType.Music, 2f),
        Row("Click", SoundType.SoundEffect, 0.1f),
        Row("Wall", SoundType.SoundEffect, 0.2f),
    };

    public void Play(string id, bool loop = false, float delay = 0) => host.With(() => manager.Play(id, loop, delay));

    public void Dispose() => host.Dispose();
}
