using System.Globalization;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Storage;

// Writes preferences as a game frame does, as fast as it can, until it is killed: each "frame" sets
// every key to the frame number and flushes. The kill test reads the file after each kill.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int keys) || keys <= 0)
{
    Console.Error.WriteLine("usage: GlowClinic.PrefsWriter FILE KEYS");
    return 2;
}
var log = new DebugLog();
log.AddSink(new TextWriterLogSink(Console.Error));
var store = new PreferenceStore(args[0], log);
int frame = store.GetInt("frame", 0);
Console.WriteLine($"ready {frame}");
Console.Out.Flush();
while (true)
{
    frame++;
    store.SetInt("frame", frame);
    for (int k = 0; k < keys; k++) store.SetInt($"int{k}", frame);
    store.SetFloat("float", frame + 0.5f);
    store.SetString("text", frame.ToString(CultureInfo.InvariantCulture));
    store.FlushIfChanged();
}
