namespace Corvel;

/// <summary>An optional observer of start-up steps.</summary>
public interface IBootstrapProgressMonitor
{
    void StepRunning(IBootstrapProgressContext context);

    void StepCompleted(IBootstrapProgressContext context);
}
