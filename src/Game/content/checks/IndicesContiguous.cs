/*
 * Walks the level numbers taken from the file names in ascending order, reporting twins and gaps,
 * then compares each loaded level's own index with its number. It is the one check in
 * ContentChecks.AtLoad.
 */
namespace EmberRescue.Game.Content;

/// <summary>Level files are numbered 0, 1, 2 ... without a gap or a twin, and each file's index is its number.</summary>
public sealed class IndicesContiguous : ContentCheck
{
    public override string Name => "indices contiguous";

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        if (content.LevelFiles.Count == 0)
        {
            faults.Add(new ContentFault(ContentFiles.LevelsFolder, 1, $"no level files found (levels/level-NN.json) ({Name})"));
            // With no files there are no numbers to compare.
            return;
        }
        int expected = 0;
        foreach (var group in content.LevelFiles.GroupBy(f => f.Number).OrderBy(g => g.Key))
        {
            // The first file of a number is accepted; each further one gets its own fault.
            if (group.Count() > 1)
                foreach (var (_, file) in group.Skip(1))
                    faults.Add(new ContentFault(file, 1, $"a second file for level {group.Key} ({Name})"));
            if (group.Key != expected)
            {
                string missing = group.Key - expected == 1 ? $"level {expected} is missing" : $"levels {expected} to {group.Key - 1} are missing";
                faults.Add(new ContentFault(group.First().File, 1, $"level {group.Key} lies beyond a gap: {missing} (number the files 0, 1, 2 ... without gaps) ({Name})"));
            }
            // Continues from the number found, so a gap is reported once: files 0, 1, 4 give
            // "levels 2 to 3 are missing" at 4, and 5 is expected next.
            expected = group.Key + 1;
        }
        foreach (var level in content.Levels)
            if (level.Index != level.FileNumber)
                Fault(faults, level.Source, "index", $"the file of level {level.FileNumber} says {level.Index}");
    }
}
