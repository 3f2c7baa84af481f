namespace Game;

public class UpGradeUI : ModalUIController
{
}
