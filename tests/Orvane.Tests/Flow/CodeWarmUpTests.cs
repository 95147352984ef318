using System.Runtime;
using System.Runtime.CompilerServices;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Tests.Flow;

public sealed class CodeWarmUpTests : GameTest
{
    [Fact]
    public void The_generic_passes_compile_shared_and_value_type_code_and_skip_what_a_stand_in_cannot_meet()
    {
        // The game's assembly has generic methods whose constraints neither object nor the class
        // constraint meets; those are left to their first call, and the pass goes on.
        var assemblies = new[] { typeof(CodeWarmUp).Assembly, typeof(GameRuntime).Assembly };

        Assert.True(CodeWarmUp.CompileShared(assemblies) > 0);
        Assert.True(CodeWarmUp.CompileInstantiations(assemblies) > 0);
        Assert.True(CodeWarmUp.CompileReached(assemblies) > 0);
        Assert.DoesNotContain(Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Code_the_warm_up_reached_compiles_nothing_when_it_first_runs()
    {
        // Two instantiations over value types have code of their own: one is warmed, the other
        // shows that running the same code cold does compile.
        CodeWarmUp.Compile([typeof(Fixture<Warm>)]);

        var (warm, compiledWarm) = Run(static () => Fixture<Warm>.Exercise());
        var (cold, compiledCold) = Run(static () => Fixture<Cold>.Exercise());

        Assert.Equal(cold, warm);
        Assert.True(compiledCold >= 10, $"{compiledCold} compiled cold");
        Assert.Equal(0, compiledWarm);
    }

    [Fact]
    public void A_plain_class_s_iterator_and_interface_members_are_compiled_by_the_plain_pass()
    {
        // Compiling a method ahead skips an interface's implementation that has no entry point yet.
        CodeWarmUp.Compile(typeof(WarmRoutine));

        var (warm, compiledWarm) = Run(static () =>
        {
            var total = 0;
            foreach (var step in WarmRoutine.Steps())
                total += step;
            return total;
        });
        var (cold, compiledCold) = Run(static () =>
        {
            var total = 0;
            foreach (var step in ColdRoutine.Steps())
                total += step;
            return total;
        });

        Assert.Equal(cold, warm);
        Assert.True(compiledCold >= 3, $"{compiledCold} compiled cold");
        Assert.Equal(0, compiledWarm);
    }

    [Fact]
    public void The_records_warm_up_writes_no_file_and_logs_nothing()
    {
        foreach (var record in CodeWarmUp.XmlRecords)
            Base.XmlSerial.WarmUp(record);

        Assert.Empty(Directory.EnumerateFiles(TestFolder, "*", SearchOption.AllDirectories));
        Assert.DoesNotContain(Lines, l => l.Level >= LogLevel.Warning);
    }

    // What running the code compiled on this thread; the call itself is compiled beforehand.
    private static (int Result, long Compiled) Run(Func<int> code)
    {
        RuntimeHelpers.PrepareMethod(code.Method.MethodHandle);
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = code();
        return (result, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    private static class WarmRoutine
    {
        public static IEnumerable<int> Steps()
        {
            yield return 1;
            yield return 2;
        }
    }

    private static class ColdRoutine
    {
        public static IEnumerable<int> Steps()
        {
            yield return 1;
            yield return 2;
        }
    }

    private struct Warm;

    private struct Cold;

    // The kinds the warm-up claims: an iterator (an interface's implementation), an explicit
    // interface member, lambdas, a list of structs made in a local, library queries over structs
    // (their iterators are reached through virtual calls), an array behind a collection interface
    // and a generic method over a struct.
    private static class Fixture<TTag>
        where TTag : struct
    {
        public static int Exercise()
        {
            var points = new List<Point> { new(1, 2), new(-1, 3), new(4, 5) };
            var total = 0;
            foreach (var y in Ys(points))
                total += y;
            total += points.Where(static p => p.X > 0).Select(static p => p.Y).ToList().Count;
            IShape shape = new Square();
            total += shape.Area();
            IReadOnlyList<Point> array = points.ToArray();
            total += array.Count;
            return total + Largest(points.ToArray(), static p => p.Y);
        }

        private static IEnumerable<int> Ys(List<Point> points)
        {
            foreach (var point in points)
                yield return point.Y;
        }

        private static int Largest<TItem>(TItem[] items, Func<TItem, int> key)
            where TItem : struct
        {
            var largest = int.MinValue;
            foreach (var item in items)
                largest = Math.Max(largest, key(item));
            return largest;
        }

        private readonly record struct Point(int X, int Y);

        private interface IShape
        {
            int Area();
        }

        private sealed class Square : IShape
        {
            int IShape.Area() => 4;
        }
    }
}
