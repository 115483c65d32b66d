namespace Brackmoor.Content.Kit;

/// <summary>How the scanner colours a node.</summary>
internal enum ScanKind
{
    Place,
    Danger,
    Scrap,
}

/// <summary>Things that a player uses or scans. Toggles and special animations need a networked object above them.</summary>
internal static class FixtureAuthoring
{
    extension(Entity entity)
    {
        /// <summary>A child that is used by a press when it is looked at. It is a volume, and blocks nothing.</summary>
        public InteractTrigger AddInteract(string tip, Vector3 size, Vector3 at = default) =>
            entity.AddChild("Trigger", at).MakeInteract(tip, size);

        /// <summary>Turns this very object into the trigger, for components that expect one beside them.</summary>
        public InteractTrigger MakeInteract(string tip, Vector3 size, Vector3 centre = default)
        {
            (entity.Layer, entity.Tag) = (Layers.Interactables, Tags.InteractTrigger);
            entity.Add(
                new BoxCollider
                {
                    Center = centre,
                    Size = size,
                    IsTrigger = true,
                }
            );
            return entity.Add(
                new InteractTrigger
                {
                    hoverTip = tip,
                    hoverIcon = StrokeIcons.OpenHand,
                    cooldownTime = 0.3f,
                    disableTriggerMesh = false,
                }
            );
        }

        /// <summary>A networked switch on a bool parameter of the animator, heard from this object.</summary>
        public AnimatedObjectTrigger AddToggle(
            Animator? animator,
            string parameter,
            AudioClip? on = null,
            AudioClip? off = null,
            float range = 16f
        ) =>
            entity.Add(
                new AnimatedObjectTrigger
                {
                    triggerAnimator = animator,
                    animationString = parameter,
                    thisAudioSource = entity.AddSound(range),
                    boolTrueAudios = on is null ? [] : [on],
                    boolFalseAudios = (off ?? on) is { } clip ? [clip] : [],
                }
            );

        /// <summary>A networked button on a trigger parameter of the animator.</summary>
        public AnimatedObjectTrigger AddOneShot(
            Animator? animator,
            string parameter,
            AudioClip? sound = null,
            float range = 16f
        )
        {
            var shot = entity.AddToggle(animator, parameter, off: sound, range: range);
            shot.isBool = false;
            return shot;
        }

        /// <summary>A child that the scanner labels, between two distances.</summary>
        public ScanNodeProperties AddScanNode(
            string header,
            string subText = "",
            ScanKind kind = ScanKind.Place,
            Vector3 at = default,
            int maxRange = 13,
            int minRange = 1,
            float size = 0.5f
        )
        {
            var node = entity.AddChild("ScanNode", at);
            (node.Layer, node.Tag) = (Layers.ScanNodes, Tags.DoNotSet);
            node.Add(new BoxCollider { Size = new(size) });
            return node.Add(
                new ScanNodeProperties
                {
                    headerText = header,
                    subText = subText,
                    nodeType = (int)kind,
                    maxRange = maxRange,
                    minRange = minRange,
                    creatureScanID = -1,
                    requiresLineOfSight = true,
                }
            );
        }

        /// <summary>
        /// Makes rungs climbable, without drawing them. They rise from <paramref name="foot"/> to a floor at least 2.5 up,
        /// which lies behind them; the climber is on the side that <paramref name="yaw"/> faces.
        /// </summary>
        public InteractTrigger AddLadder(Vector3 foot, float height, float yaw = 0f)
        {
            const float StandOff = 0.65f;
            const float AboveTop = 1.1f;
            var ladder = entity.AddChild("Ladder", foot, new(0f, yaw, 0f));
            var trigger = ladder.AddInteract(
                "Climb : [LMB]",
                new(1f, height + AboveTop, 0.4f),
                new(0f, (height + AboveTop) / 2f, 0f)
            );
            trigger.isLadder = true;
            trigger.hidePlayerItem = true;
            trigger.animationWaitTime = 0.5f;
            trigger.bottomOfLadderPosition = Node("Bottom", new(0f, 0.15f, StandOff));
            trigger.topOfLadderPosition = Node("Top", new(0f, height + 0.1f, -0.8f));
            trigger.ladderHorizontalPosition = Node("Line", new(0f, 0f, StandOff));
            trigger.ladderPlayerPositionNode = Node("Climber", new(0f, 0f, StandOff));
            return trigger;

            Transform Node(string name, Vector3 at) => ladder.AddChild(name, at, new(0f, 180f, 0f)).Transform;
        }
    }

    extension(InteractTrigger trigger)
    {
        /// <summary>Is used by holding the key, instead of by a press.</summary>
        public InteractTrigger Held(float seconds, string tip = "")
        {
            (trigger.holdInteraction, trigger.timeToHold, trigger.holdTip) = (true, seconds, tip);
            return trigger;
        }

        /// <summary>Can be used with both hands full.</summary>
        public InteractTrigger WithFullHands()
        {
            trigger.twoHandedItemAllowed = true;
            return trigger;
        }

        public InteractTrigger Toggles(AnimatedObjectTrigger toggle)
        {
            trigger.onInteract.Bind(toggle.TriggerAnimation);
            return trigger;
        }

        /// <summary>Holds the user at a node while the body plays an animation: for some seconds, or until it is stopped.</summary>
        public InteractTrigger Animates(string parameter, Transform node, float? seconds = null)
        {
            trigger.specialCharacterAnimation = true;
            trigger.animationString = parameter;
            trigger.playerPositionNode = node;
            trigger.lockPlayerPosition = true;
            trigger.stopAnimationManually = seconds is null;
            trigger.animationWaitTime = seconds ?? trigger.animationWaitTime;
            return trigger;
        }
    }
}
