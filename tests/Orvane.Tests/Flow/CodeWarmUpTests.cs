using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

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
        Assert.DoesNotContain(Lines, l => l.Level >= LogLevel.Warning);
    }
}
