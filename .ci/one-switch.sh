#!/usr/bin/env bash
# Inside a virtual display: runs the game and presses Space (the one switch) each time the log says
# the highlight is on what is wanted (its row, or the target itself), or that scanning has stopped.
set -uo pipefail
exe=$1 data=$2
log="$data/run.log"
dotnet "$exe" --data-dir "$data" --quit-on-scene scene2 >"$log" 2>&1 &
game=$!
presses=0 seen=0
while kill -0 "$game" 2>/dev/null; do
  sleep 0.05
  n=$(grep -c "Focus: " "$log" || true)
  [ "$n" -gt "$seen" ] || continue
  fresh=$(grep "Focus: " "$log" | tail -n +"$((seen + 1))")
  seen=$n
  line=$(printf '%s\n' "$fresh" | tail -n 1)
  press=
  # A stopped scan waits for a press, whatever the highlight is on.
  [[ "$fresh" == *"scanning stopped"* ]] && press=1
  case "$line" in
    *"Focus: on row "*)
      row=${line#*Focus: on row }; row=${row%%,*}
      [[ "$line" == *"wanted "*" row $row" ]] && press=1 ;;
    *)
      on=${line#*Focus: on }; on=${on%%, wanted*}
      wanted=${line#*, wanted }
      [ "$on" = "$wanted" ] && press=1 ;;
  esac
  if [ -n "$press" ]; then
    xdotool key space
    presses=$((presses + 1))
  fi
done
wait "$game"; code=$?
grep -q "Scene loaded: scene2" "$log" || { echo "one switch: level 2 was not reached"; tail -n 30 "$log"; exit 1; }
grep -E "ERROR" "$log" && { echo "one switch: error lines"; exit 1; }
echo "one switch: start screen to level 2 with $presses presses of Space (exit code $code)"
exit "$code"
