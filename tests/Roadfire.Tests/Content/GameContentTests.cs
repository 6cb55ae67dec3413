/*
 * Guards one case of content registration: a mixer already present in Resources must not make
 * EnsureRegistered skip everything else.
 */
using Roadfire.Content;
using Roadfire.Content.Audio;
using Roadfire.Content.Player;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Services.Sound;

namespace Roadfire.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameContentTests() => Resources.ResetForTests();

    public void Dispose()
    {
        _host.Dispose();
        Resources.ResetForTests();
    }

    [Fact]
    public void A_mixer_registered_on_its_own_does_not_pass_for_the_whole_content()
    {
        // Entered alone and first, so a check for this key only would take the content as
        // complete; the car template then shows it was not.
        Resources.RegisterLazy(SoundKessager.MixerResource, static () => AudioContent.LoadMixer(AudioContent.MixerPath));
        GameContent.EnsureRegistered();
        Assert.True(Resources.Contains(CarContent.TemplateName));
    }
}
