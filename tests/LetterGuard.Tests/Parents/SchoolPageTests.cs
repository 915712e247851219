/*
 * Checks the school tab of the parents' corner against an in-memory school, from a household
 * without one to pairing, linking and unpairing. The tests that need a school install a FakeSchool
 * through the scene's before callback, press the page's buttons by name, and then read both the
 * texts shown and what the fake recorded. Pairing finishes outside the frame loop, so those steps
 * go through StepUntil before anything is asserted.
 */
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Texts;
using Xunit;

namespace LetterGuard.Tests.Parents;

public sealed class SchoolPageTests
{
    /// <summary>A school that takes one code and has a roster of two.</summary>
    private sealed class FakeSchool : ISchoolPairing
    {
        public const string GoodCode = "ACDE3479";
        public readonly Dictionary<string, SchoolChild> links = [];
        /// <summary>
        /// Keeps refused codes too, in order, so a test sees exactly what the page sent.
        /// </summary>
        public readonly List<string> codesTried = [];
        public bool paired { get; private set; }
        /// <summary>
        /// Empty until a code is accepted, so roster buttons can appear only after pairing.
        /// </summary>
        public IReadOnlyList<SchoolChild> Roster => paired ? [new("c1", "Ada", []), new("c2", "Ben", ["mu"])] : [];

        /// <summary>
        /// The task is already complete when returned. A wrong code also ends an earlier pairing,
        /// because paired takes the result of the latest try.
        /// </summary>
        public Task<bool> PairAsync(string code)
        {
            codesTried.Add(code);
            paired = code == GoodCode;
            return Task.FromResult(paired);
        }

        public void Link(string profile, SchoolChild child) => links[profile] = child;
        public string? LinkedName(string profile) => links.GetValueOrDefault(profile)?.nickname;
        public void Unlink(string profile) => links.Remove(profile);
        /// <summary>
        /// Links go with the pairing, so no profile stays linked to a school that was left.
        /// </summary>
        public void Unpair() { paired = false; links.Clear(); }
        public void Record(TracingAttempt attempt) { }
        public IReadOnlyList<string> Focus(string profile) => links.TryGetValue(profile, out var child) ? child.focus : [];
    }

    private static string TextOf(ParentsCornerScene scene, string name) => scene.Shown(name)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Presses one on-screen key per character, so 'A' presses "CodeKeyA"; the code must hold only
    /// characters that have a key.
    /// </summary>
    private static void Type(ParentsCornerScene scene, string code)
    {
        foreach (var key in code) scene.Press("CodeKey" + key);
    }

    /// <summary>Steps frames until pairing, which runs off the frame, has ended; gives up after a generous half minute.</summary>
    private static void StepUntil(ParentsCornerScene scene, Func<bool> done)
    {
        // Running out of time does not fail here, so the caller has to assert the state it waited
        // for.
        for (var start = DateTime.UtcNow; !done() && DateTime.UtcNow - start < TimeSpan.FromSeconds(30); Thread.Sleep(5)) scene.host.Step();
    }

    [Fact]
    public void WithoutASchoolTheCornerHasNoSchoolTab()
    {
        using var scene = new ParentsCornerScene();
        scene.PassTheGate();

        Assert.NotNull(scene.Shown("SettingsTab"));
        Assert.Null(scene.Shown("SchoolTab"));
    }

    [Fact]
    public void BehindTheGateAParentReadsWhatIsSentPairsWithTheCodeAndLinksTheChild()
    {
        var school = new FakeSchool();
        using var scene = new ParentsCornerScene(before: () => PlatformServices.School = school);
        Assert.Null(scene.Shown("SchoolConsent"));
        scene.PassTheGate();
        scene.Press("SchoolTab");

        Assert.Equal(Strings.SchoolConsent, TextOf(scene, "SchoolConsent"));
        Type(scene, "AAAA");
        scene.Press("CodeKeyErase");
        // Four typed, one erased and five more make eight characters, shown as two groups of four.
        Type(scene, "AAAAA");
        Assert.Equal("AAAA-AAAA", TextOf(scene, "SchoolCodeText"));
        scene.Press("SchoolPairButton");
        StepUntil(scene, () => TextOf(scene, "SchoolStatus") == Strings.SchoolCodeRefused);
        Assert.Equal(Strings.SchoolCodeRefused, TextOf(scene, "SchoolStatus"));

        // Eight erases empty the field of the refused code; otherwise the good code would not be
        // sent alone.
        for (var i = 0; i < 8; i++) scene.Press("CodeKeyErase");
        Type(scene, FakeSchool.GoodCode);
        scene.Press("SchoolPairButton");
        StepUntil(scene, () => scene.Shown("RosterChild0") != null);

        // The hyphen is only for display: the school receives the eight characters without it.
        Assert.Equal(["AAAAAAAA", FakeSchool.GoodCode], school.codesTried);
        Assert.Equal("Who is Child 1 in the class?", TextOf(scene, "SchoolQuestion"));
        Assert.Null(scene.Shown("RosterChild2"));
        // Buttons count from 0 in roster order, so 1 is Ben; the link is stored under the profile
        // "1" of the household's first child.
        scene.Press("RosterChild1");
        Assert.Equal("Ben", school.links["1"].nickname);
        Assert.Equal("Child 1 is linked to the class.", TextOf(scene, "SchoolQuestion"));

        scene.Press("SchoolUnpairButton");
        Assert.False(school.paired);
        Assert.NotNull(scene.Shown("SchoolConsent"));
    }

    [Fact]
    public void RemovingAChildFromTheHouseholdUnlinksIt()
    {
        var school = new FakeSchool();
        using var scene = new ParentsCornerScene(before: () => PlatformServices.School = school);
        var household = Game.Profiles.Household.Get();
        var second = household.Add("Ben", 2)!;
        // The link is put straight into the fake, under the key HistoryProfile gives, so only
        // Remove can be what clears it.
        school.links[Game.Profiles.Household.HistoryProfile(second.id)] = new("c2", "Ben", []);

        household.Remove(second.id);

        Assert.Empty(school.links);
    }
}
