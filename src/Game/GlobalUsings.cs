// The subsystems use each other's types freely; their namespaces are imported once here.
global using System.Numerics;
global using Quillmoor.Engine.Audio;
global using Quillmoor.Engine.Core;
global using Quillmoor.Engine.Input;
global using Quillmoor.Engine.Navigation;
global using Quillmoor.Engine.Physics;
global using Quillmoor.Engine.Rendering;
global using Quillmoor.Engine.Tweening;
global using Quillmoor.Framework;
global using Quillmoor.CloudSave;
global using Quillmoor.Items;
global using Quillmoor.Economy;
global using Quillmoor.KillStreaks;
global using Quillmoor.Battle;
global using Quillmoor.Services;
global using Quillmoor.Merge;
global using Quillmoor.Menus;
