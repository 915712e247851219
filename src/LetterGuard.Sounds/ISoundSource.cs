namespace LetterGuard.Sounds;

/// <summary>Sounds by clip name, as the bytes of a WAV file, or null for an unknown name.</summary>
public interface ISoundSource
{
    byte[]? Wav(string clipName);
}
