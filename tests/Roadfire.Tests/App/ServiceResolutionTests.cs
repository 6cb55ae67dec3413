/*
 * Checks how a ServiceContainer builds, shares and disposes the services bound to it. The nested
 * interfaces and classes stand for construction cases, and each test makes its own container,
 * registers some of them and asks for a service by its abstraction. Register covers binding by
 * type; tests that need an instance or a runtime Type use the fluent calls directly. The
 * disposable classes write to one static list, Disposable.Disposed, and DisposableOne has a static
 * switch, so a test that reads the list clears it first and one that sets the switch puts it back.
 */
using Corvel.Ioc;

namespace Roadfire.Tests.App;

public class ServiceResolutionTests
{
    public interface IA { }
    public interface IB { }
    public interface ID { }
    public interface IX { }
    public interface IY { }
    public class A : IA { }
    public class B : IB { }
    public class D : ID { }

    public class TwoWays : IX
    {
        public readonly string Used;
        public TwoWays(IA a) => Used = "A";
        public TwoWays(IA a, IB b) => Used = "A,B";
    }

    /// <summary>
    /// Neither parameter set contains the other, {IA, IB} against {ID}, so with all three
    /// registered there is no best constructor.
    /// </summary>
    public class Ambiguous : IX
    {
        public Ambiguous(IA a, IB b) { }
        public Ambiguous(ID d) { }
    }

    public class NeedsB : IX
    {
        public NeedsB(IA a, IB b) { }
    }

    public class CycleX : IX
    {
        public CycleX(IY y) { }
    }

    public class CycleY : IY
    {
        public CycleY(IX x) { }
    }

    public class FirstY : IY { }

    /// <summary>
    /// Asks for all IX services, which brings CycleX back in when CycleX is one of them.
    /// </summary>
    public class CycleThroughList : IY
    {
        public CycleThroughList(IEnumerable<IX> all) { }
    }

    public class UsesAll : IX
    {
        public readonly IA[] All;
        /// <summary>
        /// The cast holds only when the container passes a real array; another list type would
        /// throw InvalidCastException here.
        /// </summary>
        public UsesAll(IReadOnlyList<IA> all) => All = (IA[])all;
    }

    /// <summary>
    /// Has a public constructor without parameters, so being abstract is what stops it from being
    /// built.
    /// </summary>
    public abstract class AbstractService : IX
    {
        public AbstractService() { }
    }

    public class Throws : IX
    {
        public Throws() => throw new FormatException("broken");
    }

    public class ThrowsWithArgs : IX
    {
        public ThrowsWithArgs(IA a) => throw new FormatException("broken");
    }

    public sealed class Disposable : IA, IDisposable
    {
        public static readonly List<string> Disposed = new();
        public Action? OnDispose;
        public string Id = "";
        public void Dispose()
        {
            Disposed.Add(Id);
            OnDispose?.Invoke();
        }
    }

    public sealed class DisposableOne : IDisposable
    {
        public static bool Fail;
        public void Dispose()
        {
            Disposable.Disposed.Add("one");
            if (Fail) throw new InvalidOperationException("one failed");
        }
    }

    public sealed class DisposableTwo : IDisposable
    {
        public void Dispose() => Disposable.Disposed.Add("two");
    }

    public sealed class DisposableThree : IDisposable
    {
        public void Dispose()
        {
            Disposable.Disposed.Add("three");
            throw new InvalidOperationException("three failed");
        }
    }

    /// <summary>
    /// Apply ends the chain here because the lifetime is a parameter; the tests that bind directly
    /// end with AsSingleton instead.
    /// </summary>
    private static void Register<TImpl, TAbstraction>(IServiceContainer c, ServiceLifetime lifetime = ServiceLifetime.Singleton)
        => c.CreateService().SetImplementationType<TImpl>().BindTo<TAbstraction>().SetLifetime(lifetime).Apply();

    /// <summary>
    /// Both requests go straight to the container with no scope opened, and there a scoped service
    /// is shared just like a singleton.
    /// </summary>
    [Theory]
    [InlineData(ServiceLifetime.Singleton, true)]
    [InlineData(ServiceLifetime.Scoped, true)]
    [InlineData(ServiceLifetime.Transient, false)]
    public void Lifetimes_decide_whether_requests_share_an_object(ServiceLifetime lifetime, bool same)
    {
        using var c = new ServiceContainer();
        Register<A, IA>(c, lifetime);
        var first = c.GetService<IA>();
        var second = c.GetService<IA>();
        Assert.NotNull(first);
        Assert.Equal(same, ReferenceEquals(first, second));
    }

    /// <summary>
    /// With only IA registered the two-parameter constructor drops out and Used is "A"; once IB is
    /// there too, the larger one wins and Used is "A,B".
    /// </summary>
    [Fact]
    public void Largest_satisfiable_constructor_is_chosen_and_missing_services_rule_constructors_out()
    {
        using var c = new ServiceContainer();
        Register<A, IA>(c);
        Register<TwoWays, IX>(c);
        Assert.Equal("A", Assert.IsType<TwoWays>(c.GetService<IX>()).Used);

        using var c2 = new ServiceContainer();
        Register<A, IA>(c2);
        Register<B, IB>(c2);
        Register<TwoWays, IX>(c2);
        Assert.Equal("A,B", Assert.IsType<TwoWays>(c2.GetService<IX>()).Used);
    }

    [Fact]
    public void Constructors_that_are_not_subsets_of_the_best_are_ambiguous()
    {
        using var c = new ServiceContainer();
        Register<A, IA>(c);
        Register<B, IB>(c);
        Register<D, ID>(c);
        Register<Ambiguous, IX>(c);
        var ex = Assert.Throws<InvalidOperationException>(() => c.GetService<IX>());
        // The constructors are listed after the fixed first line, so only that line is compared in
        // full and the rest is searched for a parameter of each constructor.
        Assert.StartsWith(
            "Unable to activate type 'Roadfire.Tests.App.ServiceResolutionTests+Ambiguous'. The following constructors are ambiguous:" +
            Environment.NewLine, ex.Message);
        Assert.Contains("IA", ex.Message);
        Assert.Contains("ID", ex.Message);
    }

    /// <summary>
    /// NeedsB fails because IB is not registered, AbstractService because it cannot be constructed
    /// at all; the two cases have different messages.
    /// </summary>
    [Theory]
    [InlineData(typeof(NeedsB),
        "No constructor for type 'Roadfire.Tests.App.ServiceResolutionTests+NeedsB' can be instantiated using services from the service container and default values.")]
    [InlineData(typeof(AbstractService),
        "A suitable constructor for type 'Roadfire.Tests.App.ServiceResolutionTests+AbstractService' could not be located. Ensure the type is concrete and services are registered for all parameters of a public constructor.")]
    public void Unbuildable_types_fail_with_their_message_and_are_retried(Type implementation, string message)
    {
        using var c = new ServiceContainer();
        Register<A, IA>(c);
        c.CreateService().SetImplementationType(implementation).BindTo<IX>().AsSingleton();
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => c.GetService<IX>()).Message);
        // Nothing was cached, so the next request builds again.
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => c.GetService<IX>()).Message);
    }

    [Fact]
    public void Circular_dependency_lists_the_chain()
    {
        using var c = new ServiceContainer();
        Register<CycleX, IX>(c);
        Register<CycleY, IY>(c);
        var ex = Assert.Throws<InvalidOperationException>(() => c.GetService<IX>());
        const string x = "Roadfire.Tests.App.ServiceResolutionTests+CycleX", y = "Roadfire.Tests.App.ServiceResolutionTests+CycleY";
        var nl = Environment.NewLine;
        // The type that starts the chain is listed again at its end: CycleX needs IY, CycleY needs
        // IX, and that leads back to CycleX.
        Assert.Equal($"A circular dependency was detected for the service of type '{x}'.{nl}{x} ->{nl}{y} ->{nl}{x}", ex.Message);
    }

    [Fact]
    public void Cycle_through_a_collection_dependency_is_found()
    {
        using var c = new ServiceContainer();
        // The order matters: a single IY request has to take the later CycleThroughList, whose
        // list of IX holds CycleX again. Had FirstY been taken, there would be no cycle and no
        // exception.
        Register<FirstY, IY>(c);
        Register<CycleThroughList, IY>(c);
        Register<CycleX, IX>(c);
        var ex = Assert.Throws<InvalidOperationException>(() => c.GetService<IX>());
        Assert.StartsWith("A circular dependency was detected for the service of type 'Roadfire.Tests.App.ServiceResolutionTests+CycleX'.",
            ex.Message);
    }

    [Fact]
    public void Collection_dependency_receives_every_service_oldest_first()
    {
        using var c = new ServiceContainer();
        var first = new A();
        c.CreateService().SetImplementationInstance(first).BindTo<IA>().AsSingleton();
        Register<Disposable, IA>(c);
        Register<UsesAll, IX>(c);
        var all = Assert.IsType<UsesAll>(c.GetService<IX>()).All;
        Assert.Same(first, all[0]);
        Assert.IsType<Disposable>(all[1]);
    }

    [Theory]
    [InlineData(typeof(Throws))]
    [InlineData(typeof(ThrowsWithArgs))]
    public void Constructor_failure_reaches_the_caller_unwrapped(Type implementation)
    {
        using var c = new ServiceContainer();
        Register<A, IA>(c);
        c.CreateService().SetImplementationType(implementation).BindTo<IX>().AsSingleton();
        Assert.Equal("broken", Assert.Throws<FormatException>(() => c.GetService<IX>()).Message);
    }

    /// <summary>
    /// DisposableTwo is requested before DisposableOne although it is registered after it. The
    /// expected order one, two is therefore the reverse of creation, not of registration. The given
    /// instance is requested too, yet its id must not appear.
    /// </summary>
    [Fact]
    public void Disposal_disposes_created_singletons_newest_first_but_not_registered_instances()
    {
        Disposable.Disposed.Clear();
        var c = new ServiceContainer();
        var given = new Disposable { Id = "given" };
        c.CreateService().SetImplementationInstance(given).BindTo<Disposable>().AsSingleton();
        Register<DisposableOne, DisposableOne>(c);
        Register<DisposableTwo, DisposableTwo>(c);
        Register<A, IA>(c, ServiceLifetime.Transient);
        c.GetService<DisposableTwo>();
        c.GetService<DisposableOne>();
        c.GetService<Disposable>();
        c.Dispose();
        Assert.Equal(new[] { "one", "two" }, Disposable.Disposed);
    }

    [Fact]
    public void Failing_disposals_do_not_stop_the_others_and_are_reported_together()
    {
        Disposable.Disposed.Clear();
        DisposableOne.Fail = true;
        try
        {
            var c = new ServiceContainer();
            Register<DisposableOne, DisposableOne>(c);
            Register<DisposableTwo, DisposableTwo>(c);
            Register<DisposableThree, DisposableThree>(c);
            c.GetService<DisposableOne>();
            c.GetService<DisposableTwo>();
            c.GetService<DisposableThree>();
            var ex = Assert.Throws<AggregateException>(() => c.Dispose());
            Assert.Equal(new[] { "three", "two", "one" }, Disposable.Disposed);
            // The inner exceptions keep the order of disposal and leave out two, which did not
            // fail.
            Assert.Equal(new[] { "three failed", "one failed" }, ex.InnerExceptions.Select(e => e.Message));
            // A second Dispose neither throws nor disposes again, so the count stays at three.
            c.Dispose();
            Assert.Equal(3, Disposable.Disposed.Count);
        }
        finally
        {
            // The switch is static, so it has to go back even when an assertion fails, or later
            // disposals of DisposableOne would throw.
            DisposableOne.Fail = false;
        }
    }
}
