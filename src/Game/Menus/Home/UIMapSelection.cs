using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The battle map and mode selection: a random card, then a card per configured map entering one
/// after another; the start button plays the chosen map, or lets the root choose for the random card.
/// </summary>
public class UIMapSelection : UIWindow
{
    public UIMapSelectionItem? itemTemplate;
    public RectTransform? itemRoot;
    public UIMapSelectionItem? randomItem;
    public GameObject? leftArrowObject;
    public GameObject? rightArrowObject;
    public float transitionInterval = 0.5f;
    public SceneInfo? currentScene;
    public bool itemCreated;
    public readonly List<UIMapSelectionItem> items = [];

    /// <summary>The maps to offer; absent reads the central configuration's list.</summary>
    public IReadOnlyList<SceneInfo>? scenes;

    private Action<SceneInfo?>? _selected;
    private Coroutine? _entrance;

    protected override void Awake() => CreateItems();

    /// <summary>Builds the cards once: the random card first, then one per map in list order.</summary>
    public void CreateItems()
    {
        if (itemCreated)
            return;
        _selected ??= OnMapItemSelected;
        if (randomItem != null)
        {
            items.Add(randomItem);
            randomItem.gameObject.SetActive(true);
            randomItem.OnSelected += _selected;
        }
        var maps = scenes ?? MatchConfig.View<IMenusConfig>()?.AllScenes ?? [];
        if (itemTemplate != null)
        {
            var parent = itemRoot != null ? itemRoot : (Transform)itemTemplate.transform.parent!;
            foreach (var map in maps)
            {
                var item = Instantiate(itemTemplate, parent);
                item.name = "MapCard_" + map.ShowName;
                items.Add(item);
                item.gameObject.SetActive(true);
                item.Set(map);
                item.OnSelected += _selected;
            }
        }
        itemCreated = true;
    }

    protected override void OnEnable() => _entrance = StartCoroutine(Entrance());

    protected override void OnDisable() => _entrance = null;

    /// <summary>True while the cards are still coming in.</summary>
    public bool Entering => _entrance != null;

    private IEnumerator Entrance()
    {
        var wait = new WaitForSeconds(transitionInterval);
        foreach (var item in items)
        {
            item.Transition(true);
            yield return wait;
        }
        _entrance = null;
    }

    public void OnMapItemSelected(SceneInfo? map) => currentScene = map;

    public void OnStart()
    {
        BattleEntry.SelectedScene = currentScene;
        BattleEntry.LoadingLevel();
    }

    public void OnMapScrollBarValueChanged(float value)
    {
        rightArrowObject?.SetActive(value > 0.8f);
        leftArrowObject?.SetActive(value < 0.2f);
    }

    public void OnMapScrollValueChanged(Vector2 value)
    {
    }
}
