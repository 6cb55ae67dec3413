namespace Corvel.DevConsole.UI;

public enum ColumnsLayoutFillMode
{
    /// <summary>Child i goes to column i mod columns, row i div columns.</summary>
    ByRows = 0,

    /// <summary>Child i goes to column i div rows, row i mod rows.</summary>
    ByColumns = 1,
}
