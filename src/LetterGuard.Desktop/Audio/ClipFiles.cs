using LetterGuard.Game.Scenes;
using LetterGuard.Sounds;

namespace LetterGuard.Desktop.Audio;

/// <summary>The WAV bytes of a clip name: spoken symbol names from the assets folder, the rest synthesised.</summary>
public sealed class ClipFiles
{
    private readonly string assetsDir;
    private readonly ISoundSource synthesised;

    public ClipFiles(string assetsDir, ISoundSource synthesised)
    {
        this.assetsDir = assetsDir;
        this.synthesised = synthesised;
    }

    public byte[]? Wav(string clipName)
    {
        if (GameResources.SoundFile(assetsDir, clipName) is { } file)
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        return synthesised.Wav(clipName);
    }
}
