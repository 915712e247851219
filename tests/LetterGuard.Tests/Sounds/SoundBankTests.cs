/*
 * Checks the generated sounds as the game would receive them, as complete WAV files from
 * SoundBank. The theories take their cases from the bank's own names and from the song list, so
 * new entries are covered without a change here. Two further tests go below the bank, to the song
 * renderer's refusal of a badly filled melody and to the pitch table behind the notes.
 */
using LetterGuard.Sounds;
using LetterGuard.Sounds.Synth;
using Xunit;

namespace LetterGuard.Tests.Sounds;

public class SoundBankTests
{
    /// <summary>
    /// One bank serves all the tests of this class.
    /// </summary>
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> Clips()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    public static TheoryData<int> SongIndexes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < Songs.All.Length; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void BankAnswersEveryClipTheGamePlays()
    {
        string[] needed = ["click", "coin", "bad", "no_weapon", "no_money", "explosion", "explosion_big", "prize", "song0", "song1", "song2", "song3", "song4", "song5"];
        Assert.All(needed, n => Assert.NotNull(Bank.Wav(n)));
        Assert.Null(Bank.Wav("no_such_clip"));
    }

    /// <summary>
    /// The header takes 44 bytes. The RIFF size leaves out the first 8 bytes and the data size
    /// leaves out the whole header, hence the two subtractions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsAValidPcmWavThatNeverClipsAndStartsAndEndsSilent(string name)
    {
        var wav = Bank.Wav(name)!;
        Assert.Equal("RIFF", Ascii(wav, 0));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVE", Ascii(wav, 8));
        Assert.Equal("fmt ", Ascii(wav, 12));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));      // PCM
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));      // mono
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", Ascii(wav, 36));
        Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));

        var samples = Samples(wav);
        Assert.True(samples.Length > 0);
        // The cast to int matters: Math.Abs on a short throws for -32768, which int can negate.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The lower bound rejects a nearly silent clip, and the upper one keeps a margin below the
        // 16-bit maximum of 32767.
        Assert.InRange(peak, 3000, 32000);
        // A clip that begins or ends far from zero gives an audible click, so the first and last
        // samples may be at most 60 from it.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 60);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 60);
    }

    [Theory]
    [MemberData(nameof(SongIndexes))]
    public void SongLastsWholeBarsBetween8And20Seconds(int index)
    {
        var song = Songs.All[index];
        var name = "song" + index;
        int bars = song.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        // Each chord stands for one bar of four beats. Eight bars at 120 beats a minute would last
        // 8 * 4 * 60 / 120 = 16 seconds, or 352,800 samples; one sample either way is allowed for
        // rounding.
        double seconds = bars * 4 * 60.0 / song.Bpm;
        int count = Samples(Bank.Wav(name)!).Length;
        Assert.InRange(count, (int)Math.Round(seconds * 22050) - 1, (int)Math.Round(seconds * 22050) + 1);
        Assert.InRange(seconds, 8, 20);
    }

    [Fact]
    public void AMelodyThatDoesNotFillItsBarsIsRefused()
    {
        // Two chords ask for two bars, which these two notes do not fill.
        var song = new Song(120, 0, "C G", "C5/8 D5/4", Waveform.Sine, Accompaniment.Pad);
        Assert.Throws<FormatException>(() => SongRenderer.Render(song));
    }

    /// <summary>
    /// Equal temperament puts A4, number 69, at 440 Hz and multiplies by the twelfth root of two
    /// per semitone, so C4, nine semitones lower, is 261.63. Frequencies are compared to one
    /// decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.63)]
    [InlineData("F#5", 78, 739.99)]
    [InlineData("Bb3", 58, 233.08)]
    public void NoteNamesGiveTemperedPitches(string note, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(note));
        Assert.Equal(hz, Pitch.Hz(midi), 1);
    }

    private static string Ascii(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);

    private static short[] Samples(byte[] wav)
    {
        var s = new short[(wav.Length - 44) / 2];
        // BlockCopy counts in bytes, so the length is twice the number of samples.
        Buffer.BlockCopy(wav, 44, s, 0, s.Length * 2);
        return s;
    }
}
