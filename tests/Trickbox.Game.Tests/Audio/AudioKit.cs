using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Audio;

/// <summary>
/// An audio manager on its own object with one-second clips (100 samples at 100 Hz), stepped in frames of 0.05 s so
/// clip lengths come out in whole frames.
/// </summary>
internal sealed class AudioKit : IDisposable
{
    public const float Frame = 0.05f;

    public AudioKit(params Sound[] sounds)
    {
        var obj = Engine.CreateDetached("Audio");
        Manager = obj.AddComponent<AudioManager>();
        Manager.With("_audioManagerData", new AudioManagerData().With("_sounds", sounds));
        Engine.Attach(obj);
        Manager.Initialize();
    }

    public HeadlessHost Host { get; } = new(frameDelta: Frame);
    public GameEngine Engine => Host.Engine;
    public AudioManager Manager { get; }
    public SilentAudioBackend Silent => (SilentAudioBackend)Engine.Audio.Backend;

    public static Sound Sound(string tag, float volume = 1f, float pitch = 1f, float seconds = 1f) => new Sound()
        .With("_tag", tag)
        .With("_clip", AudioClip.FromSamples(tag, new float[(int)(seconds * 100)], 1, 100))
        .With("_volume", volume)
        .With("_pitch", pitch);

    public AudioSource Channel(int index) => Manager.Sounds[index].Source!;

    public void Seconds(float s) => Host.Step((int)MathF.Round(s / Frame));

    public void Dispose()
    {
        Engine.Destroy(Manager.SceneObject);
        Host.Step(1);
        Host.Dispose();
    }
}
