using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.LevelTool;

// Level authoring tool.
//   build [LEVELS_DIR] [INDEX...]  writes the level files of the catalogue (all, or the given indices)
//                                  with their recorded solution rails, then checks the folder
//   validate [LEVELS_DIR]          checks the folder as --validate-levels does
//   list                           prints the catalogue
string command = args.Length > 0 ? args[0] : "build";
string dir = args.Length > 1 ? args[1] : "levels";
switch (command)
{
    case "validate":
        return LevelSetValidator.Run(dir, Console.Out);
    case "list":
        foreach (var plan in LevelCatalog.All()) Console.WriteLine($"{plan.Index + 1,3}  {LevelCompiler.FileName(plan.Index)}  {plan.Title}");
        return 0;
    case "build":
        var only = args.Skip(2).Select(int.Parse).ToHashSet();
        string work = Directory.CreateTempSubdirectory("shuntwork-leveltool-").FullName;
        try
        {
            foreach (var plan in LevelCatalog.All())
            {
                if (only.Count > 0 && !only.Contains(plan.Index)) continue;
                var data = LevelCompiler.Compile(plan, work);
                File.WriteAllText(Path.Combine(dir, LevelCompiler.FileName(plan.Index)), LevelJsonWriter.Write(data));
                Console.WriteLine($"wrote {LevelCompiler.FileName(plan.Index)}: {plan.Title}");
            }
        }
        finally
        {
            Directory.Delete(work, true);
        }
        return LevelSetValidator.Run(dir, Console.Out);
    default:
        Console.Error.WriteLine("usage: build [LEVELS_DIR] [INDEX...] | validate [LEVELS_DIR] | list");
        return 2;
}
