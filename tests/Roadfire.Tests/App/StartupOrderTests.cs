/*
 * Builds a desktop app host from small modules, runs it and compares the recorded steps with one
 * expected list. Modules only register configure and run actions against a layer; the host calls
 * them later. Layers are finished one after another, and within a layer the configure actions come
 * before the run actions, so a run action can rely on what its layer has bound. The AppHost state
 * and the Steps list are static, so the constructor resets both and Dispose resets AppHost again.
 */
using Corvel;
using Corvel.ApplicationHost;
using Corvel.Ioc;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.App;

/// <summary>The game's start-up composition with its modules replaced by stand-ins that record their steps.</summary>
public sealed class StartupOrderTests : IDisposable
{
    private readonly HeadlessHost _host;
    private static readonly List<string> Steps = new();

    public StartupOrderTests()
    {
        AppHost.ResetForTests();
        Steps.Clear();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AppHost.ResetForTests();
    }

    public interface IUserInput { }
    public sealed class UserInput : IUserInput { }
    public class Vibrations { }
    public sealed class DesktopVibrations : Vibrations { }
    public interface IConsole { }
    public sealed class Console : IConsole { }

    private sealed class UserInputModule : IAppHostModule
    {
        public void AttachToAppHostBuilder(IAppHostBuilder builder)
        {
            builder.AddConfigureAction(AppHostLayer.CommonServices, "UserInputService", host =>
            {
                Steps.Add("4 create user input");
                // Binds a finished object, while the vibrations and console modules bind a type
                // and leave the building to the container.
                host.ServiceContainer.CreateService<UserInput>(new UserInput()).ExclusivelyBindTo<IUserInput>().AsSingleton();
            });
            // The step text ends in True only if the service can be resolved by now, so the
            // comparison checks the binding as well as the order.
            builder.AddRunAction(AppHostLayer.CommonServices, "UserInputService", host =>
                Steps.Add("7 run user input " + (host.ServiceContainer.GetService<IUserInput>() is not null)));
        }
    }

    private sealed class VibrationsModule : IAppHostModule
    {
        public void AttachToAppHostBuilder(IAppHostBuilder builder)
        {
            builder.AddConfigureAction(AppHostLayer.CommonServiceModules, "TolvexVibrations", host =>
            {
                Steps.Add("2 bind vibrations");
                host.ServiceContainer.CreateService().SetImplementationType<DesktopVibrations>().ExclusivelyBindTo<Vibrations>().AsSingleton();
            });
            builder.AddRunAction(AppHostLayer.CommonServiceModules, "TolvexVibrations", host =>
                Steps.Add("3 run vibrations " + (host.ServiceContainer.GetService<Vibrations>() is DesktopVibrations)));
        }
    }

    private sealed class NotificationsModule : IAppHostModule
    {
        public void AttachToAppHostBuilder(IAppHostBuilder builder)
            => builder.AddRunAction(AppHostLayer.CommonServices, "LocalNotificationsService", _ => Steps.Add("8 run notifications"));
    }

    private sealed class ConsoleModule : IAppHostModule
    {
        public void AttachToAppHostBuilder(IAppHostBuilder builder)
        {
            // The same name is used in two layers and for a run action, yet the time report holds
            // it under one key.
            builder.AddConfigureAction(AppHostLayer.Core, "Dev Console", _ => Steps.Add("1 log cache"));
            builder.AddConfigureAction(AppHostLayer.CommonServices, "Dev Console", host =>
            {
                Steps.Add("5 bind console");
                host.ServiceContainer.CreateService().SetImplementationType<Console>().ExclusivelyBindTo<IConsole>().AsSingleton();
            });
            builder.AddRunAction(AppHostLayer.CommonServices, "Dev Console", host =>
                Steps.Add("9 init console " + (host.ServiceContainer.GetService<IConsole>() is Console)));
        }
    }

    private sealed class LaunchProbe : IAppLifecycleHandler
    {
        public void OnAppLaunch() => Steps.Add("launch");
        public void OnAppEnterForeground() => Steps.Add("foreground");
        public void OnAppBecomeActive() => Steps.Add("active");
        public void OnAppResignActive() { }
        public void OnAppEnterBackground() { }
        public void OnAppExit() { }
    }

    [Fact]
    public void Game_composition_runs_in_the_documented_order_then_launches()
    {
        // User input is added before vibrations, but its steps are 4 and 7 against 2 and 3,
        // because the layer counts before the order of adding. Within CommonServices the run
        // actions keep the order of adding: frame rate, user input, notifications, console.
        var builder = AppHost.CreateDefault()
            .AddRunAction(AppHostLayer.CommonServices, _ => Steps.Add("6 frame rate"))
            .AddModule(new UserInputModule())
            .AddModule(new VibrationsModule())
            .AddModule(new NotificationsModule())
            .AddModule(new ConsoleModule());
        var host = (CommonAppHost_Desktop)builder.Build();
        // Has to be added before RunAsync, which raises the launch events before it returns.
        host.LifecycleDispatcher.AddHandler(new LaunchProbe(), 0, false);
        var task = host.RunAsync();

        // RunAsync is not awaited: start-up must have finished by the time it returns, and the
        // exception text is shown if it failed.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Equal(new[]
        {
            "1 log cache", "2 bind vibrations", "3 run vibrations True", "4 create user input", "5 bind console",
            "6 frame rate", "7 run user input True", "8 run notifications", "9 init console True",
            "launch", "foreground", "active",
        }, Steps);
        Assert.Same(host, AppHost.ServiceContainer.GetRequiredService<IAppHost>());
        // Sorted, so the order of the dictionary does not matter. The frame rate action was added
        // without a name and does not appear.
        Assert.Equal(new[] { "Dev Console", "LocalNotificationsService", "TolvexVibrations", "UserInputService" },
            host.TimeReport!.Services!.Keys.Order());
    }
}
