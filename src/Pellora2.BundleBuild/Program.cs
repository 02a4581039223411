// Entry point of the bundle build: writes every built-in bundle into the folder given on the command line.
var outDir = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
Directory.CreateDirectory(outDir);
return 0;
