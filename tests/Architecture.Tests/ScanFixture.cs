// Types for the scan's own test: each type in Fixture.Kinds uses Target in one way only.
#pragma warning disable CA1812, CA1822, CS0169, CS0649

namespace Architecture.Tests.Fixture.Used
{
    internal class Target
    {
        /// <summary>
        /// Nested on purpose: its outermost type is Target, so applying the attribute counts as a
        /// use of Target.
        /// </summary>
        [AttributeUsage(AttributeTargets.All)]
        public sealed class MarkAttribute : Attribute;

        public static int Count;

        public static void Call() { }

        /// <summary>
        /// Generic so that a call needs a method specification; the type argument need not be
        /// Target.
        /// </summary>
        public static T Echo<T>(T value) => value;
    }

    /// <summary>
    /// Takes Target only as a type argument, so a field of this type tests that arguments are
    /// looked into.
    /// </summary>
    internal sealed class Box<T>;
}

namespace Architecture.Tests.Fixture.Kinds
{
    using Architecture.Tests.Fixture.Used;

    /// <summary>
    /// The scan's test expects exactly 14 top-level types in this namespace, so adding a kind here
    /// means raising that count.
    /// </summary>
    internal sealed class Base : Target;

    internal sealed class Field
    {
        private Target? _target;
    }

    internal sealed class GenericArgument
    {
        private Box<Target>? _box;
    }

    internal sealed class Parameter
    {
        public void Take(Target target) { }
    }

    internal sealed class Local
    {
        public string Make()
        {
            var t = new Target();
            return t.ToString()!;
        }
    }

    internal sealed class StaticCall
    {
        public void Run() => Target.Call();
    }

    internal sealed class StaticField
    {
        public int Read() => Target.Count;
    }

    internal sealed class TypeOf
    {
        public Type Get() => typeof(Target);
    }

    [Target.Mark]
    internal sealed class Attribute;

    internal sealed class Closure
    {
        /// <summary>
        /// The read of Target.Count sits in the lambda's body, which lands in a nested closure type
        /// because x is captured.
        /// </summary>
        public Func<int> Later(int x) => () => x + Target.Count;
    }

    internal sealed class AsyncBody
    {
        public async Task Run()
        {
            // The body, with the call below, moves into a nested state machine, so the use is
            // found only if nested types count for their outer type.
            await Task.Yield();
            Target.Call();
        }
    }

    internal sealed class GenericMethod
    {
        /// <summary>
        /// The type argument is int, so Target is reached only through the method's declaring type.
        /// </summary>
        public object Run() => Target.Echo(1);
    }

    internal sealed class Array
    {
        public object Make() => new Target[2];
    }

    internal sealed class Cast
    {
        public bool Is(object o) => o is Target;
    }

}

namespace Architecture.Tests.Fixture
{
    /// <summary>
    /// The negative case: the scan must not report Target here. It stays outside the Kinds
    /// namespace so that it is not checked as a kind.
    /// </summary>
    internal sealed class UsesNothing
    {
        public int Run() => 1;
    }
}
