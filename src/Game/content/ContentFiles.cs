using System.Text.RegularExpressions;

namespace EmberRescue.Game.Content;

/// <summary>Where content files come from: the files built into the game, or a folder laid out like src/Game/content.</summary>
public abstract partial class ContentFiles
{
    public const string LevelsFolder = "levels";

    /// <summary>Relative paths (levels/level-NN.json) of every file in the levels folder.</summary>
    public abstract IReadOnlyList<string> LevelFiles();

    /// <summary>The text of a file, or null when it is absent.</summary>
    public abstract string? Read(string relative);

    /// <summary>How a file is named in faults.</summary>
    public abstract string Display(string relative);

    /// <summary>The number NN of a file named level-NN.json, or null for any other name.</summary>
    public static int? LevelNumber(string relative)
    {
        var m = LevelName().Match(Path.GetFileName(relative));
        return m.Success && int.TryParse(m.Groups[1].Value, out var n) ? n : null;
    }

    public static string LevelFile(int number) => $"{LevelsFolder}/level-{number:00}.json";

    [GeneratedRegex(@"^level-(\d{1,3})\.json$")]
    private static partial Regex LevelName();

    public static ContentFiles Embedded { get; } = new EmbeddedFiles();

    public static ContentFiles Folder(string folder) => new FolderFiles(folder);

    private sealed class EmbeddedFiles : ContentFiles
    {
        private const string Prefix = "content/";

        public override IReadOnlyList<string> LevelFiles() => typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Select(n => n.Replace('\\', '/'))
            .Where(n => n.StartsWith(Prefix + LevelsFolder + "/", StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..])
            .ToList();

        public override string? Read(string relative)
        {
            var asm = typeof(ContentFiles).Assembly;
            using var s = asm.GetManifestResourceStream(Prefix + relative) ?? asm.GetManifestResourceStream(Prefix + relative.Replace('/', '\\'));
            if (s == null) return null;
            using var reader = new StreamReader(s);
            return reader.ReadToEnd();
        }

        public override string Display(string relative) => Prefix + relative;
    }

    private sealed class FolderFiles(string folder) : ContentFiles
    {
        public override IReadOnlyList<string> LevelFiles()
        {
            var dir = Path.Combine(folder, LevelsFolder);
            if (!Directory.Exists(dir)) return [];
            return Directory.GetFiles(dir).Select(f => LevelsFolder + "/" + Path.GetFileName(f)).ToList();
        }

        public override string? Read(string relative)
        {
            var path = Path.Combine(folder, relative);
            return System.IO.File.Exists(path) ? System.IO.File.ReadAllText(path) : null;
        }

        public override string Display(string relative) => Path.Combine(folder, relative.Replace('/', Path.DirectorySeparatorChar));
    }
}
