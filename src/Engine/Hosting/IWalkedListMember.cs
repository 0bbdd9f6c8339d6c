namespace Engine.Hosting;

/// <summary>A member of a <see cref="WalkedList{T}"/>: the list keeps the member's slot here, -1 while it is out.</summary>
internal interface IWalkedListMember
{
    int WalkedListSlot { get; set; }
}
