# Sourced by the scripts that open the game's window: without a display, start_virtual_screen DIR starts
# a virtual X server of the script's own (1280x720) and exports DISPLAY; stop_virtual_screen ends it.
start_virtual_screen() {
  if [ -n "${DISPLAY:-}" ]; then return 0; fi
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$1/display" 2>/dev/null &
  virtual_screen=$!
  for _ in $(seq 50); do [ -s "$1/display" ] && break; sleep 0.1; done
  [ -s "$1/display" ] || return 1
  export DISPLAY=":$(cat "$1/display")"
}

stop_virtual_screen() {
  if [ -n "${virtual_screen:-}" ]; then kill "$virtual_screen" 2>/dev/null || true; fi
}
