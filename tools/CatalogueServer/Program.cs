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

var stopped = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stopped.TrySetResult();
await stopped.Task;
return 0;
