using Zipline.Engine.Diagnostics;
using Zipline.Engine.Storage;

Log.ToConsole = false;
if (args is ["lock", var lockDir])
{
    // The lock test's first copy: holds the data directory until its input closes.
    using var held = DataDirectoryLock.TryAcquire(lockDir, out _) ?? throw new InvalidOperationException("the directory is locked already");
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return;
}
var prefs = new Preferences(args[0]);
var padding = new string('x', 64 * 1024); // large enough that a torn write would be likely
var start = prefs.GetInt("counter", -1) + 1;
for (var i = start; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetString("payload", $"{i}:{padding}");
    prefs.Save();
    if (i == start)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
