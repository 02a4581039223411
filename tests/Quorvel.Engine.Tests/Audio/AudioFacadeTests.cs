using Quorvel.Engine.Audio;
using AudioFacade = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Engine.Tests.Audio;

[Collection("Engine")]
public class AudioFacadeTests
{
    [Fact]
    public void Without_an_installed_system_the_studio_is_invalid_and_answers_with_errors()
    {
        AudioFacade.Install(null);

        Assert.False(AudioFacade.Studio.IsValid);
        Assert.Equal(Result.ErrNotFound, AudioFacade.Studio.LoadBank("Master"));
        Assert.Equal(Result.ErrNotFound, AudioFacade.Studio.GetBus("bus:/", out _));
        // Has no result to check; the test passes if updating without a system does not throw.
        AudioFacade.Studio.Update(1f / 60f);
    }

    [Fact]
    public void The_installed_system_is_the_studio()
    {
        using var audio = new AudioFixture();
        // The finally block clears the facade before the using disposes the fixture, so it never
        // points at a disposed system.
        AudioFacade.Install(audio.System);
        try
        {
            Assert.Same(audio.System, AudioFacade.Studio);
            Assert.True(AudioFacade.Studio.IsValid);
        }
        finally { AudioFacade.Install(null); }
    }
}
