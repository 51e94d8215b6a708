using Trickbox.Desktop.Commands;
using Trickbox.Engine.Data;

namespace Trickbox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == VerifyLevels.Name) return VerifyLevels.Run(ContentStore.FindContentRoot(), Console.Out);
        Console.WriteLine("Trickbox");
        return 0;
    }
}
