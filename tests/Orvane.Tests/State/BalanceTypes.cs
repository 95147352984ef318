/*
 * Supplies record types with colliding short names, and the registration modules that spread them,
 * for tests that resolve a record type by name. TwinRecord occurs twice inside module A,
 * SoloRecord once in A and once in B, and OnlyRecord in B alone. OnlyTableModel gives a loaded
 * table a place to land.
 */
using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Services.Core;

namespace Orvane.Tests.State.First
{
    public sealed class TwinRecord : IBalance
    {
        public int Value { get; set; }
    }

    public sealed class SoloRecord : IBalance
    {
        public int Value { get; set; }
    }

    public sealed class OnlyRecord : IBalance
    {
        public int Value { get; set; }
    }
}

namespace Orvane.Tests.State.Second
{
    public sealed class TwinRecord : IBalance
    {
        public int Value { get; set; }
    }

    public sealed class SoloRecord : IBalance
    {
        public int Value { get; set; }
    }
}

namespace Orvane.Tests.State
{
    /// <summary>Two test modules of the class registration table holding the record types above.</summary>
    public static class BalanceModules
    {
        public static readonly ClassModule A = new("Orvane.Tests.State.ModuleA", () =>
        [
            ClassRegistration.Creatable<First.TwinRecord>(),
            ClassRegistration.Creatable<Second.TwinRecord>(),
            ClassRegistration.Creatable<First.SoloRecord>(),
        ]);

        public static readonly ClassModule B = new("Orvane.Tests.State.ModuleB", () =>
        [
            ClassRegistration.Creatable<Second.SoloRecord>(),
            ClassRegistration.Creatable<First.OnlyRecord>(),
        ]);

        /// <summary>
        /// Holds one of the twins alone, so while only this module is searched, TwinRecord is not
        /// ambiguous and OnlyRecord is not found.
        /// </summary>
        public static readonly ClassModule Application = new("Orvane.Tests.ApplicationAssembly", () =>
        [
            ClassRegistration.Creatable<Second.TwinRecord>(),
        ]);
    }

    /// <summary>A plain model whose table arrives in a marked array field of a record type held by a balance collection.</summary>
    public sealed class OnlyTableModel : Model
    {
        /// <summary>
        /// Set from outside the class by matching the array's element type to a table; null until
        /// the model joins a registry that has a balance loader.
        /// </summary>
        [InjectBalance]
        private First.OnlyRecord[]? _rows = null;

        public First.OnlyRecord[]? Rows => _rows;
    }
}
