namespace Rollhaven.Game.Ui;

/// <summary>A menu that --open Class:arg opens its own way (a tab, a page, a sample to show).</summary>
public interface IOpenWithArgument
{
    void OpenFromCommandLine(string argument);
}
