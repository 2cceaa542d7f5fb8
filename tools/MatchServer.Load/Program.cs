/*
 * Measures what a match server's relay costs in delay, loss, CPU and memory. It first opens a few
 * direct rooms through a server of its own, then the asked number of relayed rooms through the
 * server on the given port, and deals both kinds out to the same worker threads. Each worker ticks
 * its rooms through a warm-up and a measured stretch, writing only to its own statistics, which
 * are summed after the threads have ended. The exit code is 0 after a report or help, 1 when no
 * room was relayed and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Rinkvale.MatchServer;
using Rinkvale.MatchServer.Load;

var options = LoadOptions.Parse(args, out var error);
if (options is null)
{
    if (error == "") { Console.WriteLine(LoadOptions.Usage); return 0; }
    Console.Error.WriteLine($"match server load: {error}");
    return 2;
}

var probe = options.ServerPid is { } pid ? new ProcessProbe(pid) : null;
// Read before any room is opened, so that taking it from the later reading leaves what the rooms
// added.
var baseMemory = probe?.ResidentBytes() ?? 0;
var threads = options.Threads;
// One pair for each thread, because StreamStats counts without locks; a pair shared by two threads
// would lose counts.
var relayStats = Enumerable.Range(0, threads).Select(_ => (inputs: new StreamStats(), snapshots: new StreamStats())).ToArray();
var directStats = Enumerable.Range(0, threads).Select(_ => (inputs: new StreamStats(), snapshots: new StreamStats())).ToArray();
var rooms = Enumerable.Range(0, threads).Select(_ => new List<SimRoom>()).ToArray();

// Also fills the lists the workers walk without a lock, so it must be called before they start.
List<SimRoom> Place(IReadOnlyList<(Rinkvale.Net.IMatchLink host, Rinkvale.Net.IMatchLink guest)> links, (StreamStats inputs, StreamStats snapshots)[] stats)
{
    var placed = new List<SimRoom>();
    for (var i = 0; i < links.Count; i++)
    {
        var t = i % threads;
        // The phase i / Count spreads first sends over one period: of 200 rooms, room 50 starts a
        // quarter period late, about 4 ms for input. Without it every room would send in the same
        // burst.
        placed.Add(new SimRoom(links[i].host, links[i].guest, options.InputBytes, options.SnapshotBytes, (double)i / links.Count, stats[t].inputs, stats[t].snapshots));
        rooms[t].Add(placed[^1]);
    }
    return placed;
}

// The floor: rooms connected directly through a server of the tool's own, driven by the same threads, so the
// relay's added delay is the difference between the two in one run.
RoomOpener baseline;
// All these rooms come from one loopback address, so the default caps of 4 rooms and 20 lookups a
// minute would drop the players.
using (var own = new RoomServer(new MatchServerOptions { Port = 0, Bind = IPAddress.Loopback, RoomsPerAddress = 1000, LookupsPerMinute = 1000 }, TimeProvider.System, static _ => { }))
{
    var serving = true;
    // Open blocks this thread, so another must run the server's timers; through them a pair that
    // cannot connect directly moves to the relay and is counted as failed.
    var pump = new Thread(() => { while (Volatile.Read(ref serving)) { own.RunOnce(); Thread.Sleep(1); } });
    pump.Start();
    baseline = new RoomOpener(own.Port, TimeSpan.FromSeconds(30));
    baseline.Open(options.BaselineRooms, relayed: false);
    // The pump must have ended before the using block disposes the server it calls. The direct
    // links live on, as their traffic does not pass through it.
    Volatile.Write(ref serving, false);
    pump.Join();
}
Place(baseline.Links, directStats);

var opener = new RoomOpener(options.Port, TimeSpan.FromSeconds(120));
opener.Open(options.Rooms, relayed: true);
var relayRooms = Place(opener.Links, relayStats);
Console.WriteLine($"{opener.Links.Count} of {options.Rooms} rooms relayed after {opener.Elapsed.TotalSeconds:0.0} s, {baseline.Links.Count} direct for the floor"
    + string.Concat(opener.Failures.Concat(baseline.Failures).Select(f => $"; {f.Value} failed: {f.Key}")));
if (opener.Links.Count == 0) return 1;

var measuring = 0;
var loopMax = new double[threads];
var warmupEnd = Stopwatch.GetTimestamp() + options.WarmupSeconds * Stopwatch.Frequency;
var end = warmupEnd + options.Seconds * Stopwatch.Frequency;
var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
{
    var cleared = false;
    while (true)
    {
        var now = Stopwatch.GetTimestamp();
        if (now >= end) break;
        // Each worker clears its own statistics once, on seeing the flag, so no other thread
        // writes to them while it counts.
        if (!cleared && Volatile.Read(ref measuring) == 1)
        {
            foreach (var s in new[] { relayStats[t].inputs, relayStats[t].snapshots, directStats[t].inputs, directStats[t].snapshots }) s.Clear();
            cleared = true;
        }
        // Every room in the round stamps its payloads with the same time, so a measured delay
        // includes the wait for the rooms ticked before it.
        foreach (var room in rooms[t]) room.Tick(now);
        var took = Stopwatch.GetElapsedTime(now);
        if (cleared) loopMax[t] = Math.Max(loopMax[t], took.TotalMilliseconds);
        // A round of 1 ms or more goes straight on to the next, to catch up.
        if (took < TimeSpan.FromMilliseconds(1)) Thread.Sleep(1);
    }
}) { IsBackground = true, Name = $"load {t}" }).ToList();
workers.ForEach(w => w.Start());

while (Stopwatch.GetTimestamp() < warmupEnd) Thread.Sleep(10);
var cpuStart = probe?.CpuTime() ?? default;
var bufferDropsStart = UdpCounters.ReceiveBufferErrors();
var toolCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
var measureStart = Stopwatch.GetTimestamp();
Volatile.Write(ref measuring, 1);
workers.ForEach(w => w.Join());
var seconds = Stopwatch.GetElapsedTime(measureStart).TotalSeconds;
// CPU seconds over elapsed seconds: 3 s used in 20 s is 15 % of one core, and several busy cores
// can pass 100. Without a probe it is NaN, which carries into the CPU columns of the table.
var serverCpu = probe is null ? double.NaN : (probe.CpuTime() - cpuStart).TotalSeconds / seconds * 100;
var memory = probe?.ResidentBytes() ?? 0;
var bufferDrops = UdpCounters.ReceiveBufferErrors() - bufferDropsStart;
var toolCpu = (Process.GetCurrentProcess().TotalProcessorTime - toolCpuStart).TotalSeconds / seconds * 100;

static StreamStats Sum(IEnumerable<StreamStats> parts)
{
    var sum = new StreamStats();
    foreach (var part in parts) sum.AddAll(part);
    return sum;
}
var input = Sum(relayStats.Select(s => s.inputs));
var snapshot = Sum(relayStats.Select(s => s.snapshots));
// Both directions are pooled here and in the relayed sum, so the two delays subtracted in the
// table cover the same mix of traffic.
var direct = Sum(directStats.SelectMany(s => new[] { s.inputs, s.snapshots }));
var relayed = Sum(relayStats.SelectMany(s => new[] { s.inputs, s.snapshots }));
// Counts rooms with both ends still connected after the run; the figures per room divide by this,
// not by the number asked for.
var held = relayRooms.Count(r => r.Heard);
var c = CultureInfo.InvariantCulture;
// One percent of a core is 10 ms a second, so 15 % over 100 rooms is 1.5 ms each.
var cpuPerRoom = serverCpu * 10 / held; // ms of CPU a second
var memoryPerRoom = (memory - baseMemory) / 1024.0 / held;
Console.WriteLine(string.Create(c, $"measured {seconds:0.0} s with {threads} threads; the tool used {toolCpu:0} % of a core, its slowest round {loopMax.Max():0.0} ms"));
Console.WriteLine(string.Create(c, $"guest input through the relay:    sent {input.Sent}, lost {input.LossPercent:0.00} %, delay median {input.Delays.Percentile(0.5):0.0} ms, p99 {input.Delays.Percentile(0.99):0.0} ms"));
Console.WriteLine(string.Create(c, $"host snapshots through the relay: sent {snapshot.Sent}, lost {snapshot.LossPercent:0.00} %, delay median {snapshot.Delays.Percentile(0.5):0.0} ms, p99 {snapshot.Delays.Percentile(0.99):0.0} ms"));
Console.WriteLine($"the kernel dropped {bufferDrops} datagrams meanwhile for full receive buffers (any socket on the machine)");
Console.WriteLine(string.Create(c, $"direct floor ({baseline.Links.Count} rooms): lost {direct.LossPercent:0.00} %, delay median {direct.Delays.Percentile(0.5):0.0} ms, p99 {direct.Delays.Percentile(0.99):0.0} ms"));
if (probe is not null)
    Console.WriteLine(string.Create(c, $"server: {serverCpu:0.0} % of a core ({cpuPerRoom:0.00} ms of CPU a second a room), {memory / 1048576.0:0.0} MB resident ({memoryPerRoom:0.0} KB a room over the idle server)"));
Console.WriteLine("| rooms asked | rooms held | server CPU | CPU a room | server memory | memory a room | loss input / snapshots | delay median / p99 | added median / p99 | tool CPU |");
// The added delay is the difference between two percentiles, not a percentile of differences
// between single packets.
Console.WriteLine(string.Create(c,
    $"| {options.Rooms} | {held} | {serverCpu:0} % | {cpuPerRoom:0.00} ms/s | {memory / 1048576.0:0} MB | {memoryPerRoom:0.0} KB | {input.LossPercent:0.00} % / {snapshot.LossPercent:0.00} % | {relayed.Delays.Percentile(0.5):0.0} / {relayed.Delays.Percentile(0.99):0.0} ms | {relayed.Delays.Percentile(0.5) - direct.Delays.Percentile(0.5):0.0} / {relayed.Delays.Percentile(0.99) - direct.Delays.Percentile(0.99):0.0} ms | {toolCpu:0} % |"));

foreach (var room in rooms.SelectMany(r => r)) room.Close();
return 0;
