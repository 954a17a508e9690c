using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillbay.Engine.Host;

/// <summary>
/// The game's two audio channels: one music loop at a time with fades, and any number of short effects.
/// Clips may be registered before the device opens; they are loaded when it does. A clip registered by its
/// source is only made once a device is open, on a worker thread, and loaded on the frame after it is ready:
/// without a device nothing is made at all, and the window never waits for sounds. Until then the effect is
/// silent and the music starts when it arrives. Without an audio device (or before <see cref="Open"/>) every
/// call is a silent no-op — the game never fails for want of sound.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private sealed class Clip
    {
        public byte[]? Wav;
        public Func<byte[]?>? Source;
        public required bool IsMusic;
        public Sound Sound;
        public Music Music;
        public IntPtr Memory;
        public bool Loaded;
    }

    private const int WavHeaderSize = 44;

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    // Clips the worker has made, waiting for the main thread to hand them to the device.
    private readonly ConcurrentQueue<(string Name, Clip Clip, byte[]? Wav)> _made = new();
    private CancellationTokenSource _closing = new();
    private Clip? _music;
    private float _musicVolume = 1f, _effectVolume = 1f, _fade = 1f, _fadeFrom = 1f, _fadeTo = 1f, _fadeTime, _fadeLength;
    private bool _stopAfterFade;
    private bool _musicLoops = true;

    private static readonly object SharedGate = new();

    public AudioOutput() => Instance = this;

    /// <summary>The run's output: the one made last, or a new one. The host and a game made on a worker ask at once, and get the same.</summary>
    public static AudioOutput Shared
    {
        get
        {
            lock (SharedGate) return Instance ?? new AudioOutput();
        }
    }

    public static AudioOutput? Instance { get; private set; }

    public bool IsOpen { get; private set; }

    public string? CurrentMusic { get; private set; }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            _effectVolume = Math.Clamp(value, 0f, 1f);
            if (!IsOpen) return;
            foreach (var clip in _clips.Values)
                if (clip is { Loaded: true, IsMusic: false }) Raylib.SetSoundVolume(clip.Sound, _effectVolume);
        }
    }

    /// <summary>Opens the audio device; false (and silence) when there is none.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no audio device; the game stays silent");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            Log.Error("audio could not start; the game stays silent", e);
            return false;
        }
        IsOpen = true;
        if (_closing.IsCancellationRequested) _closing = new CancellationTokenSource();
        foreach (var (name, clip) in _clips)
            if (clip.Wav is not null) Load(name, clip);
        MakePendingClips();
        return true;
    }

    /// <summary>Adds a clip made by <paramref name="source"/> (null: no clip) once a device is open, off the main thread.</summary>
    public void RegisterClip(string name, Func<byte[]?> source, bool isMusic)
    {
        if (string.IsNullOrEmpty(name) || source is null)
        {
            Log.Error($"sound \"{name}\" has no source; skipped");
            return;
        }
        if (_clips.Remove(name, out var old)) Unload(old);
        _clips[name] = new Clip { Source = source, IsMusic = isMusic };
        if (IsOpen) MakePendingClips();
    }

    public void RegisterClip(string name, byte[] wavBytes, bool isMusic)
    {
        if (string.IsNullOrEmpty(name) || wavBytes is null || wavBytes.Length < WavHeaderSize)
        {
            Log.Error($"sound \"{name}\" has no usable WAV data; skipped");
            return;
        }
        if (_clips.Remove(name, out var old)) Unload(old);
        var clip = new Clip { Wav = wavBytes, IsMusic = isMusic };
        _clips[name] = clip;
        if (IsOpen) Load(name, clip);
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public void PlayEffect(string name)
    {
        if (!IsOpen) return;
        if (_clips.TryGetValue(name, out var pending) && pending.Source is not null) return;
        if (!_clips.TryGetValue(name, out var clip) || clip.IsMusic || !clip.Loaded)
        {
            Log.Error($"no sound effect \"{name}\"");
            return;
        }
        Raylib.PlaySound(clip.Sound);
    }

    /// <summary>Starts a music clip from the top (a clip already playing keeps playing).</summary>
    public void PlayMusic(string name, bool loop = true)
    {
        CurrentMusic = name;
        _musicLoops = loop;
        if (!IsOpen) return;
        // Still being made: it starts when it arrives (see TakeMadeClips).
        if (_clips.TryGetValue(name, out var pending) && pending.Source is not null) return;
        if (!_clips.TryGetValue(name, out var clip) || !clip.IsMusic || !clip.Loaded)
        {
            Log.Error($"no music \"{name}\"");
            return;
        }
        _stopAfterFade = false;
        if (_music == clip && Raylib.IsMusicStreamPlaying(clip.Music)) return;
        if (_music is not null) Raylib.StopMusicStream(_music.Music);
        _music = clip;
        clip.Music.Looping = loop;
        Raylib.PlayMusicStream(clip.Music);
        ApplyMusicVolume();
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        _stopAfterFade = false;
        if (_music is not null && IsOpen) Raylib.StopMusicStream(_music.Music);
        _music = null;
    }

    /// <summary>Fades the music channel to a fraction of MusicVolume over the given real seconds; optionally stops at the end.</summary>
    public void FadeMusic(float target, float seconds, bool stopAtEnd = false)
    {
        _fadeFrom = _fade;
        _fadeTo = Math.Clamp(target, 0f, 1f);
        _fadeLength = MathF.Max(0f, seconds);
        _fadeTime = 0;
        _stopAfterFade = stopAtEnd;
        if (_fadeLength == 0) FinishFade();
    }

    /// <summary>Feeds the music stream and moves fades on; the host calls it every frame.</summary>
    public void Update(double realDeltaSeconds)
    {
        TakeMadeClips();
        if (_fadeTime < _fadeLength)
        {
            _fadeTime = MathF.Min(_fadeLength, _fadeTime + (float)realDeltaSeconds);
            _fade = _fadeFrom + (_fadeTo - _fadeFrom) * (_fadeTime / _fadeLength);
            ApplyMusicVolume();
            if (_fadeTime >= _fadeLength) FinishFade();
        }
        if (IsOpen && _music is not null) Raylib.UpdateMusicStream(_music.Music);
    }

    // One worker makes every pending clip, several at once; the device itself is only touched on the main thread.
    private void MakePendingClips()
    {
        var pending = _clips.Where(c => c.Value.Source is not null).Select(c => (c.Key, c.Value)).ToList();
        if (pending.Count == 0) return;
        var token = _closing.Token;
        Task.Run(() => Parallel.ForEach(pending, new ParallelOptions { CancellationToken = token }, item =>
        {
            byte[]? wav = null;
            try
            {
                wav = item.Value.Source!();
            }
            catch (Exception e)
            {
                Log.Error($"sound \"{item.Key}\" could not be made", e);
            }
            _made.Enqueue((item.Key, item.Value, wav));
        }), token);
    }

    private void TakeMadeClips()
    {
        while (_made.TryDequeue(out var made))
        {
            // A clip replaced while it was being made is dropped; its replacement has its own turn.
            if (!_clips.TryGetValue(made.Name, out var clip) || clip != made.Clip || clip.Source is null) continue;
            clip.Source = null;
            if (made.Wav is not { Length: >= WavHeaderSize }) continue;
            clip.Wav = made.Wav;
            if (!IsOpen) continue;
            Load(made.Name, clip);
            if (clip.IsMusic && CurrentMusic == made.Name && _music is null) PlayMusic(made.Name, _musicLoops);
        }
    }

    private void FinishFade()
    {
        _fade = _fadeTo;
        _fadeLength = _fadeTime = 0;
        ApplyMusicVolume();
        if (_stopAfterFade) StopMusic();
    }

    private void ApplyMusicVolume()
    {
        if (IsOpen && _music is not null) Raylib.SetMusicVolume(_music.Music, _musicVolume * _fade);
    }

    private unsafe void Load(string name, Clip clip)
    {
        if (clip.IsMusic)
        {
            // The stream keeps reading from this memory while it plays, so it must not move or be collected.
            var bytes = clip.Wav!;
            clip.Memory = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, clip.Memory, bytes.Length);
            fixed (byte* type = ".wav\0"u8)
                clip.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)clip.Memory, bytes.Length);
            clip.Loaded = clip.Music.FrameCount > 0;
        }
        else
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.Wav!);
            clip.Loaded = wave.SampleCount > 0;
            if (clip.Loaded)
            {
                clip.Sound = Raylib.LoadSoundFromWave(wave);
                Raylib.SetSoundVolume(clip.Sound, _effectVolume);
            }
            Raylib.UnloadWave(wave);
        }
        if (!clip.Loaded) Log.Error($"sound \"{name}\" could not be decoded");
    }

    private void Unload(Clip clip)
    {
        if (!IsOpen || !clip.Loaded) return;
        if (clip == _music) StopMusic();
        if (clip.IsMusic) Raylib.UnloadMusicStream(clip.Music);
        else Raylib.UnloadSound(clip.Sound);
        if (clip.Memory != IntPtr.Zero) Marshal.FreeHGlobal(clip.Memory);
        clip.Memory = IntPtr.Zero;
        clip.Loaded = false;
    }

    public void Dispose()
    {
        _closing.Cancel();
        if (!IsOpen) return;
        StopMusic();
        foreach (var clip in _clips.Values) Unload(clip);
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
