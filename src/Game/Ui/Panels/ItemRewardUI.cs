namespace Game;

public class ItemRewardUI : ModalUIController
{
}
