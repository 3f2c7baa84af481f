/*
 * Inherits UIController unchanged, so showing or hiding this panel does nothing.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class UpGradeUI : UIController
{
}
