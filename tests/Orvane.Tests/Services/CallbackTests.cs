/*
 * Checks what callback records show after being built, converted or extended, in their plain,
 * one-value and two-value forms. Named builders in a table create the records, an Of overload
 * reduces each to a View, and the theory compares that View with the expected flag, error, text
 * and data. Checks inside Of also hold the success and failure queries to the same flag. A last
 * test covers records wrapped in completed tasks.
 */
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class CallbackTests
{
    /// <summary>What a record shows: flag, error, text form, and the data its queries hand out.</summary>
    private sealed record View(bool IsSuccess, string Error, string Text, object? Data = null, object? Data1 = null);

    /// <summary>
    /// A plain record has no data, so both data fields of the View stay null; the expected nulls
    /// for plain cases come from here.
    /// </summary>
    private static View Of(Callback c)
    {
        Assert.Equal(!c.IsSuccess, c.IsFailed);
        return new(c.IsSuccess, c.Error, c.ToString());
    }

    /// <summary>
    /// Takes the data from the out parameter of IsFailed whatever the answer is. The success cases
    /// rely on this: Success(4) must hand out 4 even though IsFailed returns false.
    /// </summary>
    private static View Of<T>(Callback<T> c)
    {
        Assert.Equal(!c.IsSuccess, c.IsFailed(out var data));
        return new(c.IsSuccess, c.Error, c.ToString(), data);
    }

    /// <summary>
    /// Takes both values from the Success query even for failed records, so With("x", 7, "b") must
    /// hand out 7 and "b" while the query returns false.
    /// </summary>
    private static View Of<T1, T2>(Callback<T1, T2> c)
    {
        Assert.Equal(c.IsSuccess, c.Success(out var data, out var data1));
        Assert.Equal(!c.IsSuccess, c.IsFailed(out _, out _));
        return new(c.IsSuccess, c.Error, c.ToString(), data, data1);
    }

    /// <summary>
    /// Attributes accept only constants, so the theory passes a name and the record is built here.
    /// The lambdas delay the work until a case runs, which keeps an exception inside its own test.
    /// The casts are part of what is tested: they choose the conversion and, through the resulting
    /// type, the Of overload.
    /// </summary>
    private static readonly Dictionary<string, Func<View>> s_cases = new()
    {
        ["failed marker as plain"] = () => Of((Callback)Callback.Failed),
        ["success marker as plain"] = () => Of((Callback)Callback.Success),
        ["success marker as typed"] = () => Of((Callback<int>)Callback.Success),
        ["success marker as pair"] = () => Of((Callback<int, string>)Callback.Success),
        ["constructor without error"] = () => Of(new Callback(false, null)),
        ["constructor success with text"] = () => Of(new Callback(true, "kept")),
        ["zero plain"] = () => Of(default(Callback)),
        ["zero typed"] = () => Of(default(Callback<string>)),
        ["zero pair"] = () => Of(default(Callback<int, string>)),
        ["typed success builder"] = () => Of(Callback<int>.Success(4)),
        ["typed failure builder"] = () => Of(Callback<int>.Failed(null)),
        ["success with data"] = () => Of(Callback.Success.With(5)),
        ["success with two"] = () => Of(Callback.Success.With(5, "b")),
        ["failed with error"] = () => Of(Callback.Failed.WithError("down")),
        ["failed with error and data"] = () => Of(Callback.Failed.With("x", 7)),
        ["failed with error and two"] = () => Of(Callback.Failed.With("x", 7, "b")),
        ["failed without error"] = () => Of(Callback.Failed.Without(3)),
        ["failed without error two"] = () => Of(Callback.Failed.Without(3, "b")),
        ["failed from successful typed"] = () => Of(Callback.Failed.From(Callback.Success.With(1))),
        ["failed from failed pair"] = () => Of(Callback.Failed.From(Callback.Failed.With("pair", 1, 2))),
        ["plain failure to typed"] = () => Of((Callback<int>)Callback.Failed.WithError("down")),
        ["plain success to pair"] = () => Of((Callback<int, string>)(Callback)Callback.Success),
        ["typed to plain"] = () => Of((Callback)Callback.Failed.With("no", 9)),
        ["pair to plain"] = () => Of((Callback)Callback.Success.With(1, "b")),
        ["pair to first"] = () => Of((Callback<int>)Callback.Failed.With("e", 1, "b")),
        ["pair to second"] = () => Of((Callback<string>)Callback.Failed.With("e", 1, "b")),
        ["params on plain"] = () => Of(((Callback)Callback.Success).Params("d")),
        ["params two on plain"] = () => Of(Callback.Failed.WithError("e").Params(1, "d")),
        ["params on failed typed"] = () => Of(Callback.Failed.With("e", 8).Params("z")),
    };

    /// <summary>
    /// The data columns separate a missing value from a default one. A typed int record without
    /// data shows 0, whereas a plain record or an empty Callback&lt;string&gt; shows null. A null
    /// error reads as an empty string, and a success prints "Success" even when it holds the text
    /// "kept". From keeps the error of a failed pair but drops its values, converting a pair to
    /// Callback&lt;string&gt; picks "b", and Params on a failed typed record leaves 8 first and
    /// adds "z" second.
    /// </summary>
    [Theory]
    [InlineData("failed marker as plain", false, "", "Error: ", null, null)]
    [InlineData("success marker as plain", true, "", "Success", null, null)]
    [InlineData("success marker as typed", true, "", "Success", 0, null)]
    [InlineData("success marker as pair", true, "", "Success", 0, null)]
    [InlineData("constructor without error", false, "", "Error: ", null, null)]
    [InlineData("constructor success with text", true, "kept", "Success", null, null)]
    [InlineData("zero plain", false, "", "Error: ", null, null)]
    [InlineData("zero typed", false, "", "Error: ", null, null)]
    [InlineData("zero pair", false, "", "Error: ", 0, null)]
    [InlineData("typed success builder", true, "", "Success", 4, null)]
    [InlineData("typed failure builder", false, "", "Error: ", 0, null)]
    [InlineData("success with data", true, "", "Success", 5, null)]
    [InlineData("success with two", true, "", "Success", 5, "b")]
    [InlineData("failed with error", false, "down", "Error: down", null, null)]
    [InlineData("failed with error and data", false, "x", "Error: x", 7, null)]
    [InlineData("failed with error and two", false, "x", "Error: x", 7, "b")]
    [InlineData("failed without error", false, "", "Error: ", 3, null)]
    [InlineData("failed without error two", false, "", "Error: ", 3, "b")]
    [InlineData("failed from successful typed", false, "", "Error: ", null, null)]
    [InlineData("failed from failed pair", false, "pair", "Error: pair", null, null)]
    [InlineData("plain failure to typed", false, "down", "Error: down", 0, null)]
    [InlineData("plain success to pair", true, "", "Success", 0, null)]
    [InlineData("typed to plain", false, "no", "Error: no", null, null)]
    [InlineData("pair to plain", true, "", "Success", null, null)]
    [InlineData("pair to first", false, "e", "Error: e", 1, null)]
    [InlineData("pair to second", false, "e", "Error: e", "b", null)]
    [InlineData("params on plain", true, "", "Success", "d", null)]
    [InlineData("params two on plain", false, "e", "Error: e", 1, "d")]
    [InlineData("params on failed typed", false, "e", "Error: e", 8, "z")]
    public void Records_read_as_built(string name, bool isSuccess, string error, string text, object? data, object? data1)
    {
        // A name that is missing from the table throws KeyNotFoundException, so a new row needs an
        // entry under exactly the same name.
        var view = s_cases[name]();

        // View is a record, so this compares field by field; boxed numbers compare by type and
        // value, which means an expected 0 does not match null.
        Assert.Equal(new View(isSuccess, error, text, data, data1), view);
    }

    [Fact]
    public async Task Completed_tasks_carry_the_record()
    {
        var tasks = new[]
        {
            Callback.Success.AsTask(),
            Callback.Failed.WithError("late").AsTask(),
        };
        // Kept out of the array because its result type is the typed record, not the plain one.
        var typed = Callback.Success.With("x").AsTask();

        // Completion is checked first, so reading Result on the next line cannot block.
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(["Success", "Error: late"], tasks.Select(t => t.Result.ToString()));
        Assert.Equal("x", (await typed).Data);
    }
}
