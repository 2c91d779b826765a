namespace RampTitans.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Completability != null) return CompletabilityRun.Run(options);
        var host = new DesktopHost(options);
        if (options.Autoplay) host.Modules.Add(new AutoplayModule(host.Stats, quitWhenDone: options.Headless));
        return host.Run();
    }
}
