using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>A button of the popup kit: hands out its click event so that hooks such as sounds can listen.</summary>
public interface IClickSource
{
    UIEvent OnClicked();
}
