using Rinkvale.CatalogueServer;

var options = CatalogueServerOptions.Parse(args, out var error);
if (options == null)
{
    if (error == "")
    {
        Console.WriteLine(CatalogueServerOptions.Usage);
        return 0;
    }
    Console.Error.WriteLine($"catalogue server: {error}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}

await using var service = await CatalogueService.StartAsync(options);
Console.WriteLine($"Catalogue server on {service.baseAddress} (mode {service.mode}); game option: --catalogue-host {service.host}");
Console.WriteLine("Ctrl+C stops it.");

// The web host takes Ctrl+C and SIGTERM for itself and reports them only as its own stopping.
await Task.Delay(Timeout.Infinite, service.stopping).ContinueWith(static _ => { });
return 0;
