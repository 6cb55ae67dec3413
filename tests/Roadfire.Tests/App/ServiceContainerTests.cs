/*
 * Checks how ServiceContainer registers services and finds them again. A registration is a chain
 * that starts with CreateService, names an implementation, binds it to abstractions and ends with
 * AsSingleton; Register shortens the common case. The main rules are that an implementation type
 * is stored once, that a refused registration leaves no binding behind, and that the newest
 * service answers a single request. Tests create their own containers and share no state. Several
 * compare full messages, so renaming the nested types or the namespace breaks the expected texts.
 */
using Corvel.Ioc;

namespace Roadfire.Tests.App;

public class ServiceContainerTests
{
    public interface IA { }
    public interface IB { }
    public interface IOther { }
    public class A1 : IA { }
    public class A2 : IA { }
    /// <summary>
    /// Implements two interfaces, so a test can bind it to one, to the other or to both.
    /// </summary>
    public class A3 : IA, IOther { }
    public class B : IB { }
    public class Base { }
    public class Derived : Base { }

    /// <summary>
    /// The options apply to this one binding. With the default None, several services may share an
    /// abstraction.
    /// </summary>
    private static void Register<TImpl, TAbstraction>(IServiceContainer c, ServiceBindingOptions options = ServiceBindingOptions.None)
        => c.CreateService().SetImplementationType<TImpl>().BindTo<TAbstraction>(options).AsSingleton();

    [Fact]
    public void New_container_knows_only_its_own_three_abstractions_and_resolves_them_to_its_engine()
    {
        using var c = new ServiceContainer();
        Assert.True(c.ContainsAbstraction<IServiceProvider>());
        Assert.True(c.ContainsAbstraction<IServiceContainer>());
        Assert.True(c.ContainsAbstraction<IServiceScopeFactory>());
        // The concrete class is not registered, only its interfaces. All three resolve to one
        // ServiceProviderEngine, not to the container object the test holds.
        Assert.False(c.ContainsAbstraction<ServiceContainer>());
        Assert.False(c.ContainsAbstraction<IA>());

        var engine = c.GetService<IServiceContainer>();
        Assert.IsType<ServiceProviderEngine>(engine);
        Assert.Same(engine, c.GetService(typeof(IServiceProvider)));
        Assert.Same(engine, c.GetService(typeof(IServiceScopeFactory)));
    }

    [Fact]
    public void Service_bound_to_nothing_is_stored_but_never_found()
    {
        using var c = new ServiceContainer();
        // There is no BindTo here. An implementation type does not become an abstraction by
        // itself, so asking for A1 finds nothing.
        c.CreateService().SetImplementationType<A1>().AsSingleton();
        Assert.False(c.ContainsAbstraction<A1>());
        Assert.Null(c.GetService<A1>());
        // Stored all the same: the same type cannot be registered again.
        Assert.Throws<InvalidOperationException>(() => Register<A1, IA>(c));
    }

    [Fact]
    public void Exclusive_binding_to_a_used_abstraction_is_refused_and_stores_nothing()
    {
        using var c = new ServiceContainer();
        Register<A1, IA>(c);
        Register<A2, IA>(c);
        // The binding to IOther would be fine alone, but the exclusive one to IA fails because A1
        // and A2 already use it. The registration is all or nothing, so IOther must stay unknown
        // as well.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            c.CreateService().SetImplementationType<A3>().BindTo<IOther>().ExclusivelyBindTo<IA>().AsSingleton());
        Assert.Equal(
            "Unable to make an exclusive binding between a service of type 'Roadfire.Tests.App.ServiceContainerTests+A3' and a service " +
            "abstraction of type 'Roadfire.Tests.App.ServiceContainerTests+IA' because the abstraction is already reserved by other services.",
            ex.Message);
        Assert.False(c.ContainsAbstraction<IOther>());
        Assert.IsType<A2>(c.GetService<IA>());
        // A3 was not stored, so it can still be registered elsewhere.
        Register<A3, IOther>(c);
        Assert.IsType<A3>(c.GetService<IOther>());
    }

    [Fact]
    public void Binding_to_an_exclusive_abstraction_is_refused()
    {
        using var c = new ServiceContainer();
        // The reverse of the test above: here the exclusive binding comes first and an ordinary
        // one is refused. A1 keeps answering for IA.
        Register<A1, IA>(c, ServiceBindingOptions.Exclusive);
        var ex = Assert.Throws<InvalidOperationException>(() => Register<A2, IA>(c));
        Assert.Equal(
            "Unable to make a binding between a service of type 'Roadfire.Tests.App.ServiceContainerTests+A2' and a service abstraction " +
            "of type 'Roadfire.Tests.App.ServiceContainerTests+IA' because the abstraction is already reserved by another service and " +
            "marked as exclusive.",
            ex.Message);
        Assert.IsType<A1>(c.GetService<IA>());
    }

    [Fact]
    public void Same_implementation_type_twice_is_refused_whatever_it_binds_to()
    {
        using var c = new ServiceContainer();
        c.CreateService().SetImplementationInstance(new A3()).BindTo<IA>().AsSingleton();
        // The two instances and their abstractions differ, but both have the type A3, and that
        // alone decides.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            c.CreateService().SetImplementationInstance(new A3()).BindTo<IOther>().AsSingleton());
        Assert.Equal(
            "Unable to add a new service of type 'Roadfire.Tests.App.ServiceContainerTests+A3'. " +
            "The service container already contains a service with the same type.", ex.Message);
        Assert.False(c.ContainsAbstraction<IOther>());
    }

    [Fact]
    public void Typed_descriptor_registers_under_its_declared_type()
    {
        using var c = new ServiceContainer();
        var instance = new Derived();
        // The type argument sets the stored type: this service counts as Base although the object
        // is a Derived.
        c.CreateService<Base>(instance).BindTo<Base>().AsSingleton();
        Assert.Same(instance, c.GetService<Base>());
        // The untyped descriptor would have taken Derived, so Derived is still free.
        c.CreateService().SetImplementationInstance(new Derived()).BindTo<Derived>().AsSingleton();
        // Refused because the first registration already took Base. The Derived stored in between
        // plays no part.
        Assert.Throws<InvalidOperationException>(() => c.CreateService<Base>(new Derived()).BindTo<Base>().AsSingleton());
    }

    [Fact]
    public void Descriptor_without_implementation_is_refused()
    {
        using var c = new ServiceContainer();
        // The chain binds an abstraction but names no type or instance. It throws, and IA stays
        // unregistered.
        Assert.Throws<ArgumentException>(() => c.CreateService().BindTo<IA>().AsSingleton());
        Assert.False(c.ContainsAbstraction<IA>());
    }

    [Fact]
    public void Newest_service_answers_single_requests_and_collections_list_all_oldest_first()
    {
        using var c = new ServiceContainer();
        Register<A1, IA>(c);
        Register<A2, IA>(c);
        Assert.IsType<A2>(c.GetService<IA>());

        foreach (var type in new[] { typeof(IEnumerable<IA>), typeof(IReadOnlyList<IA>), typeof(IReadOnlyCollection<IA>) })
        {
            // The three collection types give the same kind of result, an IA[] in order of
            // registration: A1, then A2. The single request above gives A2, the last element.
            var all = Assert.IsType<IA[]>(c.GetService(type));
            Assert.Collection(all, a => Assert.IsType<A1>(a), a => Assert.IsType<A2>(a));
        }
        // With no service for the element type the result is null, not an empty array, so callers
        // have to check for it.
        Assert.Null(c.GetService(typeof(IEnumerable<IB>)));
    }

    [Fact]
    public void Service_bound_twice_in_one_descriptor_is_listed_twice()
    {
        using var c = new ServiceContainer();
        // Bindings are counted, not services: two bindings of one singleton give two entries that
        // refer to the same object.
        c.CreateService().SetImplementationType<A1>().BindTo<IA>().BindTo<IA>().AsSingleton();
        var all = Assert.IsType<IA[]>(c.GetService(typeof(IEnumerable<IA>)));
        Assert.Equal(2, all.Length);
        Assert.Same(all[0], all[1]);
    }

    [Fact]
    public void Exact_registration_of_a_collection_type_wins()
    {
        using var c = new ServiceContainer();
        Register<A1, IA>(c);
        // The list is empty while A1 is registered for IA. Getting this very object back shows
        // that the exact binding is used before a collection is built from the IA services.
        var list = new List<IA>();
        c.CreateService().SetImplementationInstance(list).BindTo<IEnumerable<IA>>().AsSingleton();
        Assert.Same(list, c.GetService(typeof(IEnumerable<IA>)));
    }

    [Fact]
    public void Required_service_names_the_missing_type()
    {
        using var c = new ServiceContainer();
        Assert.Null(c.GetService<IA>());
        // GetService reports a missing service with null, while GetRequiredService throws. The
        // message writes the generic type in C# form with angle brackets, not in the backtick form
        // of reflection names.
        var ex = Assert.Throws<InvalidOperationException>(() => c.GetRequiredService<IEnumerable<IA>>());
        Assert.Equal("There is no service of type 'System.Collections.Generic.IEnumerable<Roadfire.Tests.App.ServiceContainerTests+IA>'.",
            ex.Message);
    }

    [Fact]
    public void Disposed_container_refuses_work()
    {
        var c = new ServiceContainer();
        c.Dispose();
        // The exception names the interface, not the concrete class, for lookups and registrations
        // alike. Disposing a second time, as below, must not throw.
        Assert.Equal("IServiceContainer", Assert.Throws<ObjectDisposedException>(() => c.GetService<IA>()).ObjectName);
        Assert.Equal("IServiceContainer", Assert.Throws<ObjectDisposedException>(() => Register<A1, IA>(c)).ObjectName);
        c.Dispose();
    }

    [Fact]
    public void Root_scope_refuses_work_after_disposal()
    {
        var c = new ServiceContainer();
        // Fetched before the disposal, because the container refuses GetService afterwards. The
        // scope reached through the engine refuses too, but reports IServiceProvider as the object
        // name instead of IServiceContainer.
        var engine = (ServiceProviderEngine)c.GetService<IServiceContainer>()!;
        c.Dispose();
        Assert.Equal("IServiceProvider", Assert.Throws<ObjectDisposedException>(() => engine.RootScope.GetService(typeof(IA))).ObjectName);
    }
}
