using Zipline.Engine.Diagnostics;
using Zipline.Engine.Storage;

Log.ToConsole = false;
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
