namespace Corvel;

/// <summary>Ordering layers of start-up actions; a higher value runs earlier.</summary>
public enum AppHostLayer
{
    Application = 0,
    CommonServices = 10,
    CommonServiceModules = 20,
    Environment = 50,
    Core = 1000,
    Default = CommonServices,
}
