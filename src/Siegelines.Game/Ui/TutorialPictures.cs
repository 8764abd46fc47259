using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Tutorials;

namespace Siegelines.Game.Ui;

/// <summary>The tutorial card's picture: every picture is drawn once when the card is built, and a show turns on the one asked for.</summary>
public sealed class TutorialPictures : Component
{
    /// <summary>One drawing per <see cref="TutorialPicture"/>, at its value; the first (none) stays empty.</summary>
    public GameObject?[] pictures = [];

    /// <summary>The picture showing.</summary>
    public TutorialPicture Shown { get; private set; }

    public void Show(TutorialPicture picture)
    {
        Shown = picture;
        // The text-only form shows no picture frame either.
        if (gameObject.GetComponent<Image>() is { } frame)
        {
            frame.enabled = picture != TutorialPicture.None;
        }

        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i]?.SetActive(i == (int)picture);
        }
    }
}
