using System.Globalization;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Profiles;

/// <summary>
/// The children who play on this installation (up to <see cref="MaxChildren"/>) and which of them plays
/// now, kept in "profiles.json" in the data folder. Each child's keys and files live in its own folder:
/// the first slot's is the data folder itself, the others' "children/N", so a data folder written before
/// there were profiles is the first child's with nothing moved. Without the file there is one child,
/// nameless, in the first slot. Choosing a child points the preference store at its folder and forgets
/// the game manager, so that everything stored follows the child in use. A removal is one step: the
/// file first records the child as being removed, and a removal cut short is finished at the next
/// start, so no new child in that slot ever starts with a removed child's progress. Main thread only.
/// </summary>
public sealed class Household
{
    public const int MaxChildren = 4;
    public const int MaxNameLength = 12;
    public const string FileName = "profiles.json";
    public const string ChildrenFolder = "children";
    /// <summary>The names of the history exports the parents' corner writes into the data folder.</summary>
    public const string ExportPattern = "history-*.csv";
    /// <summary>The names of the practice sheets the parents' corner writes into the data folder.</summary>
    public const string SheetPattern = "sheet-*.pdf";

    /// <summary>Keys of the installation rather than of a child; they stay in the installation's store.</summary>
    public static readonly IReadOnlySet<string> InstallationKeys =
        StoredKeys.All.Where(k => k.Scope == KeyScope.Installation).Select(k => k.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>Files of a child in its folder besides its preferences; for the first slot they sit in the data folder itself.</summary>
    public static readonly IReadOnlyList<string> ChildFiles = [PlayTime.FileName];

    private readonly PreferenceStore installation;
    private readonly string dataPath;
    private readonly List<ChildProfile> children;
    // Slots whose removal was recorded but not yet finished.
    private readonly List<int> removing;
    // Set when the file could not be read: it is then never written over.
    private readonly bool fileUnreadable;

    private Household(PreferenceStore installation, string dataPath, List<ChildProfile> children, int current, List<int> removing, bool fileUnreadable)
    {
        this.installation = installation;
        this.dataPath = dataPath;
        this.children = children;
        this.current = current;
        this.removing = removing;
        this.fileUnreadable = fileUnreadable;
    }

    private int current;

    /// <summary>
    /// The household of the data folder in use, read on first use and again after the data folder
    /// changes, and kept by the current context; reading it puts its current child in use.
    /// </summary>
    public static Household Get()
    {
        var context = GameContext.Current;
        var opened = context.Find<Household>();
        if (opened == null || opened.installation != App.InstallPrefs)
        {
            opened = Read(App.PersistentDataPath);
            context.Keep(opened);
            opened.Apply();
        }
        return opened;
    }

    /// <summary>
    /// The name of the child in use, from the household already read in this context; empty when none
    /// was read, since reading it now would put its child in use again.
    /// </summary>
    public static string CurrentName() =>
        GameContext.Current.Find<Household>() is { } opened && opened.installation == App.InstallPrefs ? opened.Current.name : "";

    public IReadOnlyList<ChildProfile> Children => children;

    public ChildProfile Current => children.First(c => c.id == current);

    public bool IsFull => children.Count >= MaxChildren;

    /// <summary>
    /// The household's language: the parents' corner's texts and a new child's first language. Until a
    /// parent chooses one it is the first child's.
    /// </summary>
    public Language Language =>
        (Language)installation.GetInt(StoredKeys.HouseholdLanguage.Name, StoredKeys.Language.Read(installation));

    /// <summary>Chooses the household's language; the children keep their own.</summary>
    public void SetLanguage(Language language)
    {
        installation.SetInts(StoredKeys.HouseholdLanguage.Is((int)language));
        Log.Message("Household language " + language);
    }

    /// <summary>The folder of a child's keys and files.</summary>
    public string FolderOf(int id) => id == 1 ? dataPath : Path.Combine(dataPath, ChildrenFolder, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Puts the child <paramref name="id"/> in use; unknown ids and the child already in use change nothing.</summary>
    public void Choose(int id)
    {
        if (id == current || children.All(c => c.id != id)) return;
        current = id;
        Save();
        Apply();
        Log.Message("Child chosen " + Current.displayName);
    }

    /// <summary>
    /// A new child in the lowest free slot, not yet in use; none when the household is full. Whatever
    /// is left in the slot (from a removal cut short by an earlier version) is removed first.
    /// </summary>
    public ChildProfile? Add(string name, int animal)
    {
        if (IsFull) return null;
        var id = Enumerable.Range(1, MaxChildren).First(i => children.All(c => c.id != i));
        if (!Forget(id))
        {
            Log.Warning("No child is added in slot " + id + ": what a removed child left there could not be removed");
            return null;
        }
        var child = new ChildProfile(id, CleanName(name), Animal(animal));
        children.Add(child);
        children.Sort((a, b) => a.id.CompareTo(b.id));
        Save();
        StartInHouseholdLanguage(id);
        Log.Message("Child added " + child.displayName);
        return child;
    }

    /// <summary>Gives a child a new name and animal.</summary>
    public void Change(int id, string name, int animal)
    {
        var i = children.FindIndex(c => c.id == id);
        if (i < 0) return;
        children[i] = children[i] with { name = CleanName(name), animal = Animal(animal) };
        Save();
        Log.Message("Child changed " + children[i].displayName);
    }

    /// <summary>
    /// Removes a child with its keys and files; the last child cannot be removed. The first slot's
    /// folder is the data folder, so there only the child's own keys and files go and the installation's
    /// stay. When the child was in use, the first remaining child takes its place.
    /// </summary>
    public bool Remove(int id)
    {
        var child = children.FirstOrDefault(c => c.id == id);
        if (child == null || children.Count == 1) return false;
        children.Remove(child);
        if (current == id) current = children[0].id;
        removing.Add(id);
        Save();
        Apply();
        (PlatformServices.School as ISchoolPairing)?.Unlink(HistoryProfile(id));
        FinishRemovals();
        Log.Message("Child removed " + child.displayName);
        return true;
    }

    /// <summary>Removes the keys, files and history of the slots recorded as being removed, and then the record.</summary>
    private void FinishRemovals()
    {
        if (removing.Count == 0) return;
        var finished = removing.Where(Forget).ToList();
        if (finished.Count == 0) return;
        removing.RemoveAll(finished.Contains);
        Save();
    }

    /// <summary>A typed name made safe to keep and show: no control characters, single spaces, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string CleanName(string name)
    {
        var kept = new string(name.Where(c => !char.IsControl(c) && !char.IsSurrogate(c)).ToArray());
        var words = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var joined = string.Join(' ', words);
        return joined.Length <= MaxNameLength ? joined : joined[..MaxNameLength].TrimEnd();
    }

    private static int Animal(int animal) => ((animal % ChildProfile.AnimalCount) + ChildProfile.AnimalCount) % ChildProfile.AnimalCount;

    /// <summary>The profile under which a child's answered tracing questions are kept: its slot number.</summary>
    public static string HistoryProfile(int id) => id.ToString(CultureInfo.InvariantCulture);

    private void Apply()
    {
        App.UsePlayerFolder(FolderOf(current));
        GameMng.GM = null;
        GameMng.getInstance().historyProfile = HistoryProfile(current);
    }

    /// <summary>A new child's speech and texts start in the household's language.</summary>
    private void StartInHouseholdLanguage(int id)
    {
        var store = id == 1 ? installation : new PreferenceStore(Path.Combine(FolderOf(id), App.PrefsFileName));
        store.SetInts(StoredKeys.Language.Is((int)Language));
        store.Flush();
    }

    /// <summary>Removes the keys, files and history kept in slot <paramref name="id"/>; whether all of it is gone (failures are logged).</summary>
    private bool Forget(int id)
    {
        var history = HistoryDigests.Current.Forget(HistoryProfile(id));
        if (!history.succeeded) Log.Warning("The tracing history of child " + id + " could not be removed: " + history.error);
        try
        {
            if (id != 1)
            {
                var folder = FolderOf(id);
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            else
            {
                installation.DeleteWhere(key => !InstallationKeys.Contains(key));
                installation.Flush();
                foreach (var file in ChildFiles.Select(f => Path.Combine(dataPath, f)).Where(File.Exists)) File.Delete(file);
            }
            return history.succeeded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The files of child " + id + " could not all be removed: " + e.Message);
            return false;
        }
    }

    // ---- the file ----

    private sealed class Stored
    {
        public int current { get; set; } = 1;
        public List<ChildProfile> children { get; set; } = [];
        /// <summary>Slots whose removal has begun; empty once it is finished.</summary>
        public List<int> removing { get; set; } = [];
    }

    private void Save()
    {
        var file = Path.Combine(dataPath, FileName);
        if (fileUnreadable)
        {
            Log.Warning("The children are not saved: " + file + " could not be read and is left as it is");
            return;
        }
        try
        {
            AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(new Stored { current = current, children = children, removing = removing }, Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The children could not be saved to " + file + ": " + e.Message);
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The household in the file. A file that cannot be read (a folder in its place, no permission) is
    /// left as it is and never written over; one that holds no child is kept aside and written anew.
    /// Either way the children are found again from their folders, with a warning.
    /// </summary>
    private static Household Read(string dataPath)
    {
        var file = Path.Combine(dataPath, FileName);
        AtomicFile.RemoveLeftovers(file);
        Stored? stored = null;
        var unreadable = false;
        var damaged = false;
        if (Path.Exists(file))
        {
            byte[]? bytes = null;
            string? problem = null;
            try
            {
                bytes = File.ReadAllBytes(file);
                stored = JsonSerializer.Deserialize<Stored>(bytes);
                if (Valid(stored?.children ?? [], orNone: true).Count == 0) problem = "it lists no child";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                unreadable = true;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                problem = e.Message;
            }
            if (problem != null)
            {
                var kept = unreadable ? "it is left as it is" : "it is kept as " + DamagedFile.KeepAside(file, bytes!);
                damaged = !unreadable;
                Log.Warning("Children file " + file + " is unreadable (" + problem + "); the children are found again from their folders, " + kept);
                stored = FromFolders(dataPath);
            }
        }
        var children = Valid(stored?.children ?? []);
        var current = children.Any(c => c.id == stored?.current) ? stored!.current : children[0].id;
        var removing = (stored?.removing ?? []).Where(id => id is >= 1 and <= MaxChildren && children.All(c => c.id != id)).Distinct().ToList();
        var household = new Household(App.InstallPrefs, dataPath, children, current, removing, unreadable);
        // A damaged file is replaced at once, so the next start finds the children found now.
        if (damaged) household.Save();
        household.FinishRemovals();
        // Files the game writes from the main thread only, so no write of theirs is under way now.
        foreach (var child in children) AtomicFile.RemoveLeftovers(Path.Combine(household.FolderOf(child.id), PlayTime.FileName));
        AtomicFile.RemoveLeftovers(dataPath, ExportPattern);
        AtomicFile.RemoveLeftovers(dataPath, SheetPattern);
        return household;
    }

    /// <summary>Slots 1 to <see cref="MaxChildren"/>, each once, names cleaned; the first slot when none is left, unless <paramref name="orNone"/>.</summary>
    private static List<ChildProfile> Valid(IEnumerable<ChildProfile?> read, bool orNone = false)
    {
        var children = new List<ChildProfile>();
        foreach (var c in read)
            if (c != null && c.id is >= 1 and <= MaxChildren && children.All(k => k.id != c.id))
                children.Add(new ChildProfile(c.id, CleanName(c.name ?? ""), Animal(c.animal)));
        if (children.Count == 0 && !orNone) children.Add(new ChildProfile(1, "", 0));
        children.Sort((a, b) => a.id.CompareTo(b.id));
        return children;
    }

    /// <summary>The first slot and every child folder still on disk, nameless.</summary>
    private static Stored FromFolders(string dataPath)
    {
        var found = new Stored { children = [new ChildProfile(1, "", 0)] };
        for (var id = 2; id <= MaxChildren; id++)
            if (Directory.Exists(Path.Combine(dataPath, ChildrenFolder, id.ToString(CultureInfo.InvariantCulture))))
                found.children.Add(new ChildProfile(id, "", id - 1));
        return found;
    }
}
