using System.CommandLine;
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels.Authoring;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.LevelTool;

// Level authoring tool: "build" (the default) writes the level files of the catalogue, each followed by what
// the solver finds on it, "validate" checks a folder as --validate-levels does, "list" prints the catalogue.
// The levels are recorded and checked with the desktop's services, as the game plays them.
IGamePlatform platform = new DesktopPlatform();
var root = new RootCommand("Writes and checks the shipped level files.");

var build = new Command("build", "write the level files of the catalogue (all, or the given indices) with their recorded solution rails, solve each, then check the folder");
var buildDir = LevelsDir();
var indices = new Argument<int[]>("INDEX") { Description = "only these level indices (0 is the first)", Arity = ArgumentArity.ZeroOrMore };
build.Arguments.Add(buildDir);
build.Arguments.Add(indices);
build.SetAction(r => Build(r.GetValue(buildDir)!, r.GetValue(indices) ?? [], platform));

var validate = new Command("validate", "check the folder as the game's --validate-levels does");
var validateDir = LevelsDir();
validate.Arguments.Add(validateDir);
validate.SetAction(r =>
{
    int exit = LevelSetValidator.Run(r.GetValue(validateDir)!, Console.Out, platform);
    LevelSetSolverReport.Run(r.GetValue(validateDir)!, Console.Out, platform);
    return exit;
});

var list = new Command("list", "print the catalogue");
list.SetAction(_ =>
{
    foreach (var plan in LevelCatalog.All()) Console.WriteLine($"{plan.Index + 1,3}  {LevelPlan.FileName(plan.Index)}  {plan.Title}");
    return 0;
});

root.Subcommands.Add(build);
root.Subcommands.Add(validate);
root.Subcommands.Add(list);
root.SetAction(_ => Build("levels", [], platform));

var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    parsed.Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error });
    return 2;
}
return parsed.Invoke();

static Argument<string> LevelsDir() => new("LEVELS_DIR") { Description = "the level folder", DefaultValueFactory = _ => "levels" };

static int Build(string dir, int[] only, IGamePlatform platform)
{
    string work = Directory.CreateTempSubdirectory("shuntwork-leveltool-").FullName;
    try
    {
        foreach (var plan in LevelCatalog.All())
        {
            if (only.Length > 0 && !only.Contains(plan.Index)) continue;
            var data = LevelCompiler.Compile(plan.ToDraft(), work, platform, Console.Error.WriteLine);
            string path = Path.Combine(dir, LevelPlan.FileName(plan.Index));
            File.WriteAllText(path, LevelJsonWriter.Write(data));
            Console.WriteLine($"wrote {LevelPlan.FileName(plan.Index)}: {plan.Title}");
            // What the solver finds on the level as written: its solutions, the cheapest, and any shortcut.
            string name = "levels/" + LevelPlan.FileName(plan.Index);
            LevelSetSolverReport.Report(Shuntwork.Game.Levels.LevelFileReader.Load(path, name), path, name, Console.Out, platform);
        }
    }
    finally
    {
        Directory.Delete(work, true);
    }
    return LevelSetValidator.Run(dir, Console.Out, platform);
}
