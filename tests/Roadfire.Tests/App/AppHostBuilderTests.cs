/*
 * Checks how the builder orders configure and run actions, how modules add theirs, and what it
 * refuses. Actions append a label to the shared _calls list, so the expected arrays read as the
 * order of execution. The static AppHost keeps the attached host, so it is reset before and after
 * each test. Everything runs synchronously through Run, apart from the tests that only inspect
 * collections, messages or the built host.
 */
using Corvel;
using Corvel.ApplicationHost;
using Corvel.Ioc;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.App;

public sealed class AppHostBuilderTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _calls = new();

    public AppHostBuilderTests()
    {
        AppHost.ResetForTests();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AppHost.ResetForTests();
    }

    /// <summary>
    /// Adds one configure and one run action to the same layer, so the position of a module among
    /// others shows up in both phases.
    /// </summary>
    private sealed class RecordingModule(List<string> calls, string name) : IAppHostModule
    {
        public void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder)
        {
            appHostBuilder.AddConfigureAction(AppHostLayer.CommonServices, name, _ => calls.Add(name + ".configure"));
            appHostBuilder.AddRunAction(AppHostLayer.CommonServices, name, _ => calls.Add(name + ".run"));
        }
    }

    private Action<IAppHost> Record(string call) => _ => _calls.Add(call);

    private static void Run(IAppHostBuilder builder)
    {
        // These actions are all synchronous, so the task must already be finished on return.
        // Checking that without waiting also catches a run that yields, and the exception text
        // goes into the failure message.
        var task = builder.RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    [Fact]
    public void Layers_run_highest_first_configure_before_run_and_backward_queues_reversed()
    {
        var builder = AppHost.CreateDefault();
        builder.AddRunAction(AppHostLayer.Application, Record("app.run"));
        // Called with a queue and no layer, the action lands on the default layer, CommonServices,
        // whose number 10 starts the labels. Actions are added out of order on purpose, so the
        // result cannot come from call order alone.
        builder.AddRunAction(AppHostQueue.Backward, null, Record("10.run.backward1"));
        builder.AddRunAction(AppHostQueue.Backward, null, Record("10.run.backward2"));
        builder.AddRunAction(AppHostLayer.CommonServices, Record("10.run.main1"));
        builder.AddConfigureAction(AppHostQueue.Backward, null, Record("10.configure.backward1"));
        builder.AddConfigureAction(AppHostQueue.Backward, null, Record("10.configure.backward2"));
        builder.AddConfigureAction(AppHostLayer.CommonServices, null, Record("10.configure.main1"));
        builder.AddRunAction(AppHostLayer.CommonServices, Record("10.run.main2"));
        builder.AddConfigureAction(AppHostLayer.CommonServices, null, Record("10.configure.main2"));
        builder.AddRunAction(AppHostLayer.Core, Record("core.run"));
        builder.AddConfigureAction(AppHostLayer.Environment, null, Record("env.configure"));
        Run(builder);

        // Phases are finished layer by layer and not across the whole host: core.run comes before
        // env.configure. Within a phase the main queue keeps its order of adding, then the
        // backward queue runs last-added first, which suits work that has to undo or close in
        // reverse.
        Assert.Equal(new[]
        {
            "core.run", "env.configure",
            "10.configure.main1", "10.configure.main2", "10.configure.backward2", "10.configure.backward1",
            "10.run.main1", "10.run.main2", "10.run.backward2", "10.run.backward1",
            "app.run",
        }, _calls);
    }

    [Fact]
    public void Layers_enumerate_distinct_and_descending_and_resort_after_a_late_add()
    {
        var layers = new AppHostLayersCollection();
        foreach (var l in new[] { 10, 10, 20, 10, 1000 }) layers.Add((AppHostLayer)l);
        Assert.Equal(new[] { AppHostLayer.Core, AppHostLayer.CommonServiceModules, AppHostLayer.CommonServices }, layers.ToArray());
        // The collection has been enumerated by now, so this add checks that an order already
        // worked out is not reused: Environment must slot in between 1000 and 20.
        layers.Add(AppHostLayer.Environment);
        Assert.Equal(new[] { AppHostLayer.Core, AppHostLayer.Environment, AppHostLayer.CommonServiceModules, AppHostLayer.CommonServices },
            layers.ToArray());
        Assert.Equal(AppHostLayer.CommonServices, AppHostLayer.Default);
    }

    [Fact]
    public void Module_actions_join_in_call_order_and_a_module_object_is_added_once()
    {
        var builder = AppHost.CreateDefault();
        var first = new RecordingModule(_calls, "first");
        builder.AddConfigureAction(AppHostLayer.CommonServices, null, Record("bare.configure"));
        builder.AddModule(first);
        builder.AddModule(new RecordingModule(_calls, "second"));
        // A null module and a null configure action are accepted and add nothing, as the expected
        // list shows.
        builder.AddModule(null);
        builder.AddConfigureAction(null);

        // Duplicates are judged by object and not by type: the second RecordingModule was accepted
        // above, but the same instance is refused. AllowMultiple lifts this, and the module's
        // actions then run once more at the end of each phase.
        var ex = Assert.Throws<InvalidOperationException>(() => builder.AddModule(first));
        Assert.Equal($"Module '{typeof(RecordingModule)}' already exists.", ex.Message);
        builder.AddModule(first, AddModuleOptions.AllowMultiple);
        Run(builder);

        Assert.Equal(new[]
        {
            "bare.configure", "first.configure", "second.configure", "first.configure",
            "first.run", "second.run", "first.run",
        }, _calls);
    }

    [Fact]
    public void Unknown_queue_and_null_delegates_are_refused()
    {
        var builder = AppHost.CreateDefault();
        // The value 7 has no name in the enum, so the message shows the bare number.
        var ex = Assert.Throws<NotImplementedException>(() =>
            builder.AddRunAction(new AppHostAction(AppHostLayer.Core, (AppHostQueue)7, null, _ => { })));
        Assert.Equal("Queue '7' not supported.", ex.Message);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new AppHostAction(AppHostLayer.Core, null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new AppHostActionAsync(AppHostLayer.Core, "s", null!)).ParamName);
    }

    [Fact]
    public void Action_text_names_the_declaring_type_and_method()
    {
        // A named method is passed and not a lambda, because the text is built from the method's
        // own name and a lambda's name is generated.
        var action = new AppHostAction(AppHostLayer.Core, NamedStep);
        Assert.Equal($"{typeof(AppHostBuilderTests).FullName}.{nameof(NamedStep)}", action.ToString());
    }

    private static void NamedStep(IAppHost host) { }

    [Fact]
    public void Running_host_is_attached_and_registered_as_the_exclusive_IAppHost()
    {
        var builder = AppHost.CreateDefault();
        IAppHost? seen = null;
        // The service is looked up inside an action of the highest layer, which proves that the
        // host is registered before the first action runs.
        builder.AddRunAction(AppHostLayer.Core, h => seen = AppHost.ServiceContainer.GetService<IAppHost>());
        var host = builder.Build();
        // Building has no global effect; the host is attached only when it runs.
        Assert.Null(AppHost.Instance);
        Assert.True(host.RunAsync().IsCompletedSuccessfully);

        Assert.Same(host, AppHost.Instance);
        Assert.Same(host, seen);
        // Attaching the same host again is accepted without effect. A different host is refused,
        // and the first one stays in place.
        AppHost.AttachAppHost(host);
        // The host's own binding is exclusive, so a second one for IAppHost throws and cannot
        // quietly replace it.
        Assert.Throws<InvalidOperationException>(() =>
            host.ServiceContainer.CreateService().SetImplementationType<ServiceContainer>().BindTo<IAppHost>().AsSingleton());

        var other = AppHost.CreateDefault().Build();
        var ex = Assert.Throws<InvalidOperationException>(() => AppHost.AttachAppHost(other));
        Assert.Equal("Another application host is already attached.", ex.Message);
        Assert.Same(host, AppHost.Instance);
    }
}
