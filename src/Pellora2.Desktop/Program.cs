using Pellora2.Desktop;

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
// Before the game starts, so its whole start is recorded and the methods of the last start compile ahead; only runs
// of the game write the profile, never a look at the usage.
StartupJitProfile.Start(AppContext.BaseDirectory);
// Before the game starts too: the start's garbage is collected once, just before its first street frame.
StartUpCollections.HoldOff();
return new GameHost(options).Run();
