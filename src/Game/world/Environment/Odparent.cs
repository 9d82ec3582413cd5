/// <summary>Moves its object up to be a direct child of the top of its hierarchy as it starts.</summary>
public class Odparent : ScriptBehaviour
{
    protected override void Start()
    {
        Transform top = transform.root;
        if (top != transform && transform.parent != top) transform.SetParent(top);
    }
}
