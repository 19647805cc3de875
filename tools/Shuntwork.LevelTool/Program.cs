using Shuntwork.Game.Levels.Validation;

return LevelSetValidator.Run(args.Length > 0 ? args[0] : "levels", Console.Out);
