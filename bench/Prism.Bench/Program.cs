using BenchmarkDotNet.Running;
using Prism.Bench.Autoplay;
using Prism.Bench.Render;
using Prism.Bench.ShopDemo;
using Prism.Bench.WindowsDemo;
using Prism.Desktop;

namespace Prism.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Plain console modes first; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run();
        if (args.Length > 0 && args[0] == "autoplay") return Autoplay.AutoplayBenchmark.Run();
        if (args.Length > 0 && args[0] == "windows-demo") return WindowsDemo.WindowsDemo.Run(args);
        if (args.Length > 0 && args[0] == "shop-demo") return ShopDemo.ShopDemo.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
