// The maker's dashboard: reads the admin-only JSON endpoints with the token and draws them with Chart.js.
// The token comes from "#token=..." once (then leaves the address bar) or from the form, and is kept
// for this browser tab only.
"use strict";

const TOKEN_KEY = "quillbay-admin-token";
const STAGE_COLOURS = { started: "#9cc9c2", completable: "#f2b950", done: "#2f6f73" };
const CURRENCY_COLOURS = { coin: "#e0a526", gem: "#b04fc8", energy: "#45a85a" };
const OTHER_COLOUR = "#8a8a8a";
/**
 * Holds the live chart of each canvas id, so that draw can find the one it has to replace.
 */
const charts = {};

/**
 * The pattern accepts the token first or after an "&": "#a=1&token=x%2By" stores "x+y". Without a
 * match, a token stored earlier stays in use.
 */
function takeTokenFromAddress() {
  const match = /(?:^#|&)token=([^&]+)/.exec(location.hash);
  if (!match) return;
  sessionStorage.setItem(TOKEN_KEY, decodeURIComponent(match[1]));
  history.replaceState(null, "", location.pathname);
}

/**
 * The exact message "unauthorised" is a signal that load compares against, so the two must change
 * together.
 */
async function fetchJson(path) {
  const response = await fetch(path, { headers: { Authorization: "Bearer " + sessionStorage.getItem(TOKEN_KEY) } });
  if (response.status === 401) throw new Error("unauthorised");
  if (!response.ok) throw new Error(path + " answered " + response.status);
  return response.json();
}

/**
 * Chart.js refuses a canvas that still has a chart, so a refresh destroys the old one first. The
 * caller's options are spread last and only one level deep: passing scales replaces the whole
 * default scales object, beginAtZero included.
 */
function draw(id, type, labels, datasets, options = {}) {
  if (charts[id]) charts[id].destroy();
  charts[id] = new Chart(document.getElementById(id), {
    type,
    data: { labels, datasets },
    options: {
      animation: false,
      responsive: true,
      maintainAspectRatio: false,
      plugins: { legend: { position: "bottom" } },
      scales: { y: { beginAtZero: true, ticks: { precision: 0 } } },
      ...options,
    },
  });
}

function drawFunnel(rows) {
  const stages = ["started", "completable", "done"];
  draw("funnel", "bar", rows.map(r => r.task),
    stages.map(stage => ({ label: stage, data: rows.map(r => r[stage]), backgroundColor: STAGE_COLOURS[stage] })));
}

function drawPlayers(rows) {
  draw("players", "bar", rows.map(r => r.day), [{ label: "players", data: rows.map(r => r.players), backgroundColor: "#2f6f73" }]);
}

function drawAds(rows) {
  draw("ads", "bar", rows.map(r => r.placement), [
    { label: "offered", data: rows.map(r => r.shown), backgroundColor: "#9cc9c2" },
    { label: "watched", data: rows.map(r => r.viewed), backgroundColor: "#2f6f73" },
  ]);
}

// One bar per source, one stacked colour per currency: a source rarely pays in more than one.
function drawFlows(id, rows) {
  const sources = [...new Set(rows.map(r => r.source))];
  const currencies = [...new Set(rows.map(r => r.currency))];
  // Each data array lines up with sources by index; a pair without rows gives 0 and repeated pairs
  // add up. Rows (quest, coin, 5), (quest, coin, 3) and (ad, gem, 2) give coin [8, 0] and gem [0,
  // 2].
  const datasets = currencies.map(currency => ({
    label: currency,
    data: sources.map(source => rows.filter(r => r.source === source && r.currency === currency).reduce((sum, r) => sum + r.amount, 0)),
    backgroundColor: CURRENCY_COLOURS[currency] || OTHER_COLOUR,
  }));
  draw(id, "bar", sources, datasets, {
    indexAxis: "y",
    scales: { x: { stacked: true, beginAtZero: true }, y: { stacked: true } },
  });
}

function showForm(message) {
  document.getElementById("charts").hidden = true;
  document.getElementById("token-form").hidden = false;
  document.getElementById("status").textContent = message;
}

/**
 * The four requests run together and one failure rejects them all, so nothing is redrawn from a
 * partial answer.
 */
async function load() {
  if (!sessionStorage.getItem(TOKEN_KEY)) return showForm("the dashboard wants the admin token");
  if (typeof Chart === "undefined") {
    document.getElementById("status").textContent = "the chart library is missing: ./serve installs it";
    return;
  }
  try {
    const [funnel, players, economy, ads] = await Promise.all(
      ["funnel", "players", "economy", "ads"].map(name => fetchJson("/api/dashboard/" + name)));
    // The charts are shown before they are drawn, because a responsive chart takes its size from
    // its container and a hidden one has none.
    document.getElementById("token-form").hidden = true;
    document.getElementById("charts").hidden = false;
    drawFunnel(funnel);
    drawPlayers(players);
    drawAds(ads);
    drawFlows("earn", economy.filter(r => r.direction === "earn"));
    drawFlows("spend", economy.filter(r => r.direction === "spend"));
    document.getElementById("status").textContent =
      `${funnel.length} tasks, ${players.reduce((sum, r) => sum + r.players, 0)} player-days — ${new Date().toLocaleString()}`;
  } catch (error) {
    if (error.message === "unauthorised") {
      // Forgetting the refused token makes the next load ask for another; other errors keep it, so
      // Refresh can simply try again.
      sessionStorage.removeItem(TOKEN_KEY);
      return showForm("that token does not open the dashboard");
    }
    document.getElementById("status").textContent = "could not load: " + error.message;
  }
}

document.getElementById("token-form").addEventListener("submit", event => {
  // Without this the browser would submit the form itself and leave the page. A blank entry is
  // stored as "", which load treats as no token.
  event.preventDefault();
  sessionStorage.setItem(TOKEN_KEY, document.getElementById("token").value.trim());
  load();
});
document.getElementById("refresh").addEventListener("click", load);
// Must come before load, which would otherwise miss a token given in the address.
takeTokenFromAddress();
load();
