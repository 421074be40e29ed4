#!/usr/bin/env bash
# Installs the system libraries the window, voice capture and the screenshot tests use (Debian). Safe to run again.
set -u
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
for lib in libGL.so.1 libX11.so.6 libXcursor.so.1 libXi.so.6 libXinerama.so.1 libXrandr.so.2; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || { need+=(libgl1 libglx0 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 libxi6 libxinerama1 libxrandr2 libxxf86vm1); break; }
done
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -q >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q "${need[@]}" >/dev/null 2>&1 \
    || echo "warning: could not install ${need[*]}; window tests will be skipped" >&2
fi
# Voice capture talks to ALSA directly; newer Debian names the library package libasound2t64.
if ! ldconfig -p 2>/dev/null | grep -q "libasound.so.2"; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -q >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q libasound2 >/dev/null 2>&1 \
    || DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q libasound2t64 >/dev/null 2>&1 \
    || echo "warning: could not install libasound2; voice chat will have no microphone" >&2
fi
