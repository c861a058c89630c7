using Quon.Engine;

namespace Quon;

/// <summary>On a yes-or-no window: its two buttons and its text, which <see cref="OpenConfirmation"/> fills in.</summary>
public sealed class ConfirmationWindowLinks : Behaviour
{
    public Button? confirmationButton;
    public Button? noConfirmationButton;
    public Text? confirmationText;
}
