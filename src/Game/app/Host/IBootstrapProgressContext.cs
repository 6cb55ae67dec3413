namespace Corvel;

/// <summary>Marker of what a progress monitor receives.</summary>
public interface IBootstrapProgressContext
{
}
