/*
 * Reflection gathers the static TextTable fields of two assemblies, and both tests work from that
 * list: one checks that each key has text in every language code, the other that the keys looked
 * up in the source code exist. The second test reads the .cs files under src as plain text, so it
 * needs the source tree around the test binaries.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Tests;

public class TextTableTests
{
    /// <summary>Every screen's table, wherever it is declared.</summary>
    private static List<(string Owner, TextTable Table)> Tables() =>
        new[] { typeof(TextTable).Assembly, typeof(Screens.Caption).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => f.FieldType == typeof(TextTable))
                .Select(f => (t.Name, (TextTable)f.GetValue(null)!)))
            .ToList();

    [Fact]
    public void EveryTextOfEveryScreenIsThereInAllThreeLanguages()
    {
        var tables = Tables();
        Assert.True(tables.Count >= 10, "the screens' tables were not found");
        // Screen names must be unique: two tables sharing one would make the distinct count
        // smaller than the table count.
        Assert.Equal(tables.Count, tables.Select(t => t.Table.Screen).Distinct().Count());
        var missing = new List<string>();
        foreach (var (owner, table) in tables)
            foreach (string key in table.Keys)
                foreach (string code in Lang.Codes)
                    if (string.IsNullOrWhiteSpace(table[key].In(code))) missing.Add($"{owner} {table.Screen}.{key} [{code}]");
        Assert.Empty(missing);
    }

    /// <summary>
    /// Group 1 is the owning class. The key lands in group 2 for the indexer form and in group 3
    /// for Get or Format. Only a literal key matches, not one held in a variable.
    /// </summary>
    private static readonly Regex Use = new(@"\b(\w+Texts)\.T(?:\[""([^""]+)""\]|\.(?:Get|Format)\(""([^""]+)""[,)])");

    [Fact]
    public void EveryKeyTheCodeLooksUpIsInItsTable()
    {
        // ToDictionary throws on a repeated key, so a class may hold only one table and class
        // names may not repeat.
        var byOwner = Tables().ToDictionary(t => t.Owner, t => t.Table);
        string src = Path.Combine(RepoRoot(), "src");
        var unknown = new List<string>();
        int uses = 0;
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in Use.Matches(File.ReadAllText(file)))
            {
                uses++;
                string owner = m.Groups[1].Value, key = m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value;
                if (!byOwner.TryGetValue(owner, out TextTable? table) || !table.Has(key)) unknown.Add($"{Path.GetFileName(file)}: {owner}.{key}");
            }
        }
        // Without this floor, a pattern that matched nothing would pass with an empty list.
        Assert.True(uses > 50, "no lookups found: the pattern no longer matches the code");
        Assert.Empty(unknown);
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Deckyard.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Deckyard.slnx not found above " + AppContext.BaseDirectory);
    }
}
