/*
 * Serves, or runs one of two database commands, depending on the first argument. Both commands
 * migrate first, so add-teacher also works on an empty database. It then checks its options and
 * the password before it writes the school and the account. Missing options or a short password
 * end with exit code 2, success with 0.
 */
using LetterGuard.School;
using LetterGuard.School.Data;
using Npgsql;

// Commands: (none) serves; "migrate" brings the database to this version and exits;
// "add-teacher --school SLUG --email ADDRESS [--school-name NAME]" makes an account (or sets a new
// password), reading the password from standard input: there is no built-in account.
if (args.Length > 0 && args[0] is "migrate" or "add-teacher")
{
    var options = Options(args[1..]);
    // The arguments are read twice: configuration looks for the connection string here, while
    // Options collects the "--name value" pairs.
    var connection = SchoolServer.ConnectionString(new ConfigurationBuilder().AddEnvironmentVariables().AddCommandLine(args[1..]).Build());
    await using var db = NpgsqlDataSource.Create(connection);
    using var logs = LoggerFactory.Create(b => b.AddSimpleConsole());
    await Migrator.MigrateAsync(db, logs.CreateLogger("LetterGuard.School"));
    if (args[0] == "migrate") return 0;
    if (!options.TryGetValue("school", out var slug) || !options.TryGetValue("email", out var email))
    {
        Console.Error.WriteLine("Usage: add-teacher --school SLUG --email ADDRESS [--school-name NAME]   (the password is read from standard input)");
        return 2;
    }
    Console.Error.Write("Password: ");
    var password = ReadPassword();
    // Checked here because SetTeacherAsync would throw only after EnsureSchoolAsync had already
    // made the school.
    if (password.Length < TeacherAccounts.MinPasswordLength)
    {
        Console.Error.WriteLine($"A password needs at least {TeacherAccounts.MinPasswordLength} characters.");
        return 2;
    }
    var accounts = new TeacherAccounts(db);
    // The name counts for a new school only; an existing slug keeps its stored name.
    var school = await accounts.EnsureSchoolAsync(slug, options.GetValueOrDefault("school-name") ?? slug);
    await accounts.SetTeacherAsync(school, email, password);
    Console.Error.WriteLine($"Teacher {email.Trim().ToLowerInvariant()} can sign in to school {slug.Trim().ToLowerInvariant()}.");
    return 0;
}

await SchoolServer.RunAsync(SchoolServer.Build(args));
return 0;

// "--school oak --email" gives school = "oak" alone, since a last flag without a value is dropped.
// Arguments with "=" are left to the configuration, and a repeated flag keeps its last value.
static Dictionary<string, string> Options(string[] args)
{
    var options = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i + 1 < args.Length; i++)
        if (args[i].StartsWith("--", StringComparison.Ordinal) && !args[i].Contains('=', StringComparison.Ordinal)) options[args[i][2..]] = args[++i];
    return options;
}

static string ReadPassword()
{
    // ReadKey throws on redirected input, so a piped password is read as one line; no input gives
    // "", which the length check refuses.
    if (Console.IsInputRedirected) return Console.ReadLine() ?? "";
    var password = new System.Text.StringBuilder();
    for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
    {
        if (key.Key == ConsoleKey.Backspace) { if (password.Length > 0) password.Length--; }
        else if (!char.IsControl(key.KeyChar)) password.Append(key.KeyChar);
    }
    Console.Error.WriteLine();
    return password.ToString();
}
