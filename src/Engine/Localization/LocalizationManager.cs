using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// The text tables of every language and the one in use. A lookup never comes back blank: a term
/// missing from the current language is taken from English, and one missing there too shows its
/// own name. Main thread only.
/// </summary>
public static class LocalizationManager
{
    private const string EnglishCode = "en";

    private static readonly List<TermTable> s_tables = [];
    private static TermTable? s_current;

    /// <summary>Raised after the current language changed; labels read their texts again.</summary>
    public static event Action? LanguageChanged;

    public static IEnumerable<LanguageEntry> Languages => s_tables.Select(t => t.Language);

    /// <summary>Name of the language in use, or null before one is set.</summary>
    public static string? CurrentLanguage => s_current?.Language.Name;

    public static string? CurrentLanguageCode => s_current?.Language.Code;

    private static readonly Lock s_aheadGate = new();
    private static (string Folder, Task<FolderRead> Read)? s_ahead;

    /// <summary>
    /// Starts reading the tables of <paramref name="folder"/> on a worker (parsing them takes a few
    /// milliseconds); the next <see cref="LoadFolder"/> of that folder takes what it read.
    /// </summary>
    public static void ReadFolderAhead(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (s_aheadGate) s_ahead ??= (folder, Task.Run(() => ReadFolder(folder)));
    }

    /// <summary>Reads every <c>*.json</c> table in <paramref name="folder"/>; a bad file is logged and skipped.</summary>
    /// <returns>How many tables were read.</returns>
    public static int LoadFolder(string folder)
    {
        var read = TakeAhead(folder) ?? ReadFolder(folder);
        if (read.Missing)
        {
            Log.Warning($"No text tables: folder '{folder}' does not exist.");
            return 0;
        }
        var loaded = 0;
        foreach (var (file, table, problem) in read.Files)
        {
            if (table is null)
            {
                Log.Error($"Text table '{file}' skipped: {problem}");
                continue;
            }
            AddTable(table);
            loaded++;
        }
        return loaded;
    }

    private static FolderRead? TakeAhead(string folder)
    {
        Task<FolderRead> read;
        lock (s_aheadGate)
        {
            if (s_ahead is not { } ahead || ahead.Folder != folder) return null;
            read = ahead.Read;
            s_ahead = null;
        }
        return read.GetAwaiter().GetResult();
    }

    // Parses the folder's tables in file-name order, keeping each failure to be logged where they are added.
    private static FolderRead ReadFolder(string folder)
    {
        if (!Directory.Exists(folder)) return new FolderRead(true, []);
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var read = new List<(string, TermTable?, string?)>(files.Length);
        foreach (var file in files)
        {
            try
            {
                read.Add((file, TermTable.FromJson(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file)), null));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                read.Add((file, null, e.Message));
            }
        }
        return new FolderRead(false, read);
    }

    private sealed record FolderRead(bool Missing, List<(string File, TermTable? Table, string? Problem)> Files);

    /// <summary>Adds a language, replacing a table with the same code.</summary>
    public static void AddTable(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var i = s_tables.FindIndex(t => t.Language.Code.Equals(table.Language.Code, StringComparison.OrdinalIgnoreCase));
        if (i < 0)
        {
            s_tables.Add(table);
            return;
        }
        var wasCurrent = s_current == s_tables[i];
        s_tables[i] = table;
        if (wasCurrent)
        {
            s_current = table;
            RaiseChanged();
        }
    }

    /// <summary>Whether an enabled language answers to this name or code.</summary>
    public static bool HasLanguage(string nameOrCode) => Find(nameOrCode) is not null;

    /// <summary>Makes the language of this name or code current, when an enabled one exists; otherwise nothing changes.</summary>
    /// <returns>Whether such a language exists.</returns>
    public static bool SetLanguage(string nameOrCode)
    {
        var table = Find(nameOrCode);
        if (table is null) return false;
        if (table == s_current) return true;
        s_current = table;
        RaiseChanged();
        return true;
    }

    /// <summary>The term's text in the current language, else in English, else the term itself.</summary>
    public static string Localize(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        return TryGetTranslation(term, out var text) ? text : term;
    }

    /// <summary>The term's text in the current language or English; false when neither has it.</summary>
    public static bool TryGetTranslation(string term, out string text)
    {
        if (s_current is not null && s_current.TryGet(term, out text)) return true;
        var english = English();
        if (english is not null && english != s_current && english.TryGet(term, out text)) return true;
        text = "";
        return false;
    }

    /// <summary>Forgets every table, the current language and the listeners (between tests and hosts).</summary>
    public static void Reset()
    {
        s_tables.Clear();
        s_current = null;
        LanguageChanged = null;
    }

    private static TermTable? Find(string nameOrCode)
    {
        // An exact name or code beats a region variant.
        foreach (var t in s_tables)
            if (t.Language.Enabled && (t.Language.Name.Equals(nameOrCode, StringComparison.OrdinalIgnoreCase)
                || t.Language.Code.Equals(nameOrCode, StringComparison.OrdinalIgnoreCase)))
                return t;
        foreach (var t in s_tables)
            if (t.Language.Enabled && t.Language.Matches(nameOrCode)) return t;
        return null;
    }

    private static TermTable? English()
    {
        foreach (var t in s_tables)
            if (t.Language.Code.Equals(EnglishCode, StringComparison.OrdinalIgnoreCase)) return t;
        foreach (var t in s_tables)
            if (t.Language.Code.StartsWith(EnglishCode + "-", StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }

    private static void RaiseChanged()
    {
        var handlers = LanguageChanged;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
